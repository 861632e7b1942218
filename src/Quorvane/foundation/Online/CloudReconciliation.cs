using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Settles the local profile against the one loaded from the cloud slot, after a sign-in at start-up and
/// after one from the options: the profile with the longer play time wins as a whole, an empty slot
/// receives the local profile, equal times change nothing. Nothing is merged.
/// </summary>
public static class CloudReconciliation
{
    /// <summary>How the comparison ended, so the caller knows whether the profile must be migrated.</summary>
    public enum Outcome
    {
        /// <summary>The slot was empty; the local profile was offered to it.</summary>
        Uploaded,
        /// <summary>The cloud copy was older; the local profile was offered to it.</summary>
        CloudUpdated,
        /// <summary>The cloud copy was newer and is now the live profile, saved locally.</summary>
        LocalReplaced,
        NoConflict,
    }

    /// <summary>
    /// Compares and acts; <paramref name="done"/> runs once, after an upload has answered (or failed to
    /// start), or at once when nothing is uploaded.
    /// </summary>
    public static void Resolve(PlayerData? cloud, Action<Outcome> done)
    {
        PlayerData local = PlayerDataManager.SavedData;
        if (cloud == null)
        {
            // The local profile was migrated when it was loaded, so it goes up as it is.
            Log.Info("Saving Initialized Data into Cloud...");
            Upload(local, () => { Log.Info("Upload Success"); done(Outcome.Uploaded); }, () => { Log.Info("Upload Failed"); done(Outcome.Uploaded); });
            return;
        }

        Log.Info("Total Play Time(Local): " + NumberText.G(local.totalPlayTime));
        Log.Info("Total Play Time(Cloud): " + NumberText.G(cloud.totalPlayTime));
        if (cloud.totalPlayTime < local.totalPlayTime)
        {
            Log.Info("Cloud Data is outdated, updating...");
            Upload(local,
                () => { Log.Info("Sync Completed, start Game."); done(Outcome.CloudUpdated); },
                () => { Log.Info("Failed to upload data to cloud."); done(Outcome.CloudUpdated); });
        }
        else if (cloud.totalPlayTime > local.totalPlayTime)
        {
            Log.Info("Local Data is outdated. Saving into local.");
            PlayerDataManager.SavedData = cloud;
            PlayerDataManager.Instance.Save();
            done(Outcome.LocalReplaced);
        }
        else
        {
            Log.Info("No Conflict Found.");
            done(Outcome.NoConflict);
        }
    }

    /// <summary>
    /// Migrates the live profile and points the chosen perk at the live profile's own record. After a
    /// replacement it would still point into the dropped profile and the next match's experience would land
    /// nowhere; after the migration every perk has a record, so the new profile's own one is always there.
    /// </summary>
    public static void MigrateAndRepointPerk()
    {
        PlayerDataManager.Instance.Migrate();
        if (GlobalData.ActivePerk is { } active)
            GlobalData.ActivePerk = PlayerDataManager.SavedData.GetPerkData(active.perkType);
    }

    // A save that throws before it could answer counts as a failed upload, so the caller always goes on.
    private static void Upload(PlayerData local, Action uploaded, Action failed)
    {
        try
        {
            CloudDataManager.Save(local, () => uploaded(), () => failed());
        }
        catch (Exception e)
        {
            Log.Error("Cloud upload failed: " + e);
            failed();
        }
    }
}
