/*
 * Pins the decoder and encoder to streams they did not produce. Profiles holds the values expected
 * in each profile fixture, and the tests compare in both directions: bytes to values, and values
 * back to identical bytes. Fixture loads the files and also serves other test classes.
 */
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>Streams written by the .NET serializer itself for records of the same shape.</summary>
public class FixtureTests
{
    /// <summary>
    /// Keyed by fixture file name. The entries cover a non-ASCII name, the largest ulong, and empty
    /// as opposed to null strings and arrays.
    /// </summary>
    private static readonly Dictionary<string, PlayerDb> Profiles = new()
    {
        ["profile-full.bin"] = new("Zoë", 1, 0, 18_446_744_073_709_551_615, 41, 12, 2000, ["3", "11", "5", "2", "9", "8"], 638_712_345_678_901_234),
        ["profile-empty-quests.bin"] = new(string.Empty, 1, 0, 100, 0, 0, 0, [], 638_712_345_678_901_234),
        ["profile-nulls.bin"] = new(null, 1, 0, 100, 0, 0, 0, null, 0),
    };

    /// <summary>
    /// The library name is part of the stream, so the encoders need this exact text to reproduce
    /// the fixtures byte for byte.
    /// </summary>
    private static readonly string FixtureLibrary = "Dustrun, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    [Theory]
    [InlineData("profile-full.bin")]
    [InlineData("profile-empty-quests.bin")]
    [InlineData("profile-nulls.bin")]
    public void TheDecoderReadsTheValuesOfAProfileItDidNotWrite(string file)
    {
        FileDecodeResult<PlayerDb> decoded = ProfileFile.DecodePlayer(Fixture(file));

        Assert.Equal(DecodeStatus.Decoded, decoded.Status);
        SampleProfiles.AssertSame(Profiles[file], decoded.Value!);
    }

    [Theory]
    [InlineData("profile-full.bin")]
    [InlineData("profile-empty-quests.bin")]
    [InlineData("profile-nulls.bin")]
    public void TheEncoderWritesTheSameBytesForTheSameValues(string file)
    {
        Assert.Equal(Fixture(file), new PlayerDbFormat(FixtureLibrary).Encode(Profiles[file]));
    }

    [Fact]
    public void TheGameWritesTheFixturesLibraryName()
    {
        // EncodePlayer is given no library name, so equal bytes prove that the one it uses by
        // itself matches the fixtures.
        Assert.Equal(Fixture("profile-full.bin"), ProfileFile.EncodePlayer(Profiles["profile-full.bin"]));
    }

    [Fact]
    public void TheSettingsFixtureDecodesAndEncodesBackToItsBytes()
    {
        byte[] bytes = Fixture("settings-music-off.bin");

        SettingsDb settings = SettingsFile.Decode(bytes).Value!;

        Assert.Equal((0, 0, -80, 0), (settings.Quality, settings.Fps, settings.MusicVolume, settings.Sfx));
        Assert.Equal(bytes, new SettingsDbFormat(FixtureLibrary).Encode(new SettingsDb(0, 0, -80, 0)));
    }

    /// <summary>
    /// Reads from the test's output folder, so a new fixture has to be copied there by the build.
    /// </summary>
    internal static byte[] Fixture(string file) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "nrbf", file));
}
