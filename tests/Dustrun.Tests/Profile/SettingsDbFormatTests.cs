/*
 * Checks that a settings record comes back from its encoded bytes unchanged, and that a profile's
 * bytes are told apart from it by class.
 */
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

public class SettingsDbFormatTests
{
    /// <summary>
    /// The last row has four different values, extremes of int among them, so two swapped fields or
    /// a narrowed one would show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 0, -80, -80)]
    [InlineData(int.MinValue, int.MaxValue, 7, -1)]
    public void EveryFieldSurvivesEncodingAndDecoding(int quality, int fps, int music, int sfx)
    {
        FileDecodeResult<SettingsDb> decoded = SettingsFile.Decode(SettingsFile.Encode(new SettingsDb(quality, fps, music, sfx)));

        Assert.Equal(DecodeStatus.Decoded, decoded.Status);
        Assert.Equal((quality, fps, music, sfx), (decoded.Value!.Quality, decoded.Value.Fps, decoded.Value.MusicVolume, decoded.Value.Sfx));
    }

    [Fact]
    public void AProfileStreamIsAnotherClassNotASettingsRecord()
    {
        FileDecodeResult<SettingsDb> decoded = SettingsFile.Decode(ProfileFile.EncodePlayer(SampleProfiles.Full()));

        // A sound stream of another class has its own status, apart from Damaged.
        Assert.Equal(DecodeStatus.OtherClass, decoded.Status);
        Assert.Null(decoded.Value);
    }
}
