namespace Dustrun.FaultBench;

/// <summary>Data folders made for a mode: a played one to start cases from, and copies of it.</summary>
internal static class Folders
{
    public static string New(string tag) => Directory.CreateTempSubdirectory("dustrun-" + tag + "-").FullName;

    /// <summary>A data folder after the bot played some races on it: profile, backups, quests, calendar, history.</summary>
    public static string Played(GameChild game, string tag, int races, int seed)
    {
        string folder = New(tag);
        GameChild.Result run = game.Run(GameChild.Autoplay(folder, races, seed));
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"the bot could not prepare a folder: exit {run.ExitCode}: {KillLoop.LastLines(run.Output)}");
        }

        return folder;
    }

    public static string CopyOf(string source, string tag)
    {
        string target = New(tag);
        foreach (string file in Directory.EnumerateFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }

        return target;
    }

    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
