using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// The cloud record beside the profile on this machine (name, gold, races, save time, the newer one marked),
/// and the player's choice: take the cloud record, or keep the local one. It sits on its own panel.
/// </summary>
public sealed class CloudSaveChoice : Behaviour
{
    public RecordColumn Local = new();

    public RecordColumn Cloud = new();

    private PlayerDb? offered;

    // The cloud record is another device's, which the server would not let this machine write over.
    private bool conflict;

    /// <summary>The cloud record on offer while the panel shows.</summary>
    public PlayerDb? Offered => offered;

    /// <summary>
    /// Shows both records. With <paramref name="conflict"/>, the cloud record is another device's that an upload
    /// would have replaced: keeping this machine's then uploads it over the other.
    /// </summary>
    public void Show(PlayerDb cloud, PlayerDb? local, bool conflict = false)
    {
        offered = cloud;
        // NEWER marks a record saved strictly later; two saved at the same time are both left unmarked.
        this.conflict = conflict;
        bool localNewer = local is not null && local.PlayingTime > cloud.PlayingTime;
        bool cloudNewer = local is null || cloud.PlayingTime > local.PlayingTime;
        Cloud.Fill(cloud, newer: cloudNewer);
        Local.Fill(local, newer: localNewer);
        gameObject.SetActive(true);
    }

    /// <summary>"USE CLOUD SAVE": the cloud record becomes the live profile.</summary>
    public void UseCloud()
    {
        if (offered is { } cloud && CloudSaving.instance.ApplyCloudRecord(cloud))
        {
            Hide();
        }
    }

    /// <summary>"KEEP THIS MACHINE'S": nothing changes here; after a conflict, this machine's goes up to the cloud.</summary>
    public void Close()
    {
        bool keepOverTheirs = conflict && offered is not null;
        Hide();
        if (keepOverTheirs)
        {
            CloudSaving.instance.SaveCloud();
        }
    }

    private void Hide()
    {
        offered = null;
        conflict = false;
        gameObject.SetActive(false);
    }

    /// <summary>The texts of one record's column.</summary>
    public sealed class RecordColumn
    {
        public TextLabel Name = null!;
        public TextLabel Gold = null!;
        public TextLabel Races = null!;
        public TextLabel Saved = null!;
        public GameObject Newer = null!;

        public void Fill(PlayerDb? record, bool newer)
        {
            Name.text = record is null ? "NO PROFILE" : record.playername ?? string.Empty;
            Gold.text = record is null ? "-" : GoldText.Short(record.gold);
            Races.text = record is null ? "-" : record.racePlayed.ToString(CultureInfo.InvariantCulture);
            Saved.text = record is null ? "-" : SaveTimeText(record.PlayingTime);
            Newer.SetActive(record is not null && newer);
        }

        /// <summary>A save time, local clock ticks, as a date and time a player reads at a glance.</summary>
        public static string SaveTimeText(ulong ticks) =>
            ticks > (ulong)DateTime.MaxValue.Ticks
                ? "?"
                : new DateTime((long)ticks).ToString("d MMM yyyy  HH:mm:ss", CultureInfo.InvariantCulture).ToUpperInvariant();
    }
}
