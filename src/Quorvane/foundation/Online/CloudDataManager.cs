using System.Globalization;
using System.Security.Cryptography;
using Quorvane.Engine;
using Quorvane.Utility;

namespace Quorvane;

/// <summary>
/// Saves the profile to, and loads it from, the one cloud slot, in the same encrypted text as the local
/// file. Everything here is skipped while the player is not signed in: callers save locally first and
/// the cloud copy is a second copy, never the only one.
/// </summary>
public class CloudDataManager : Behaviour
{
    private const string m_CloudSaveKey = "ue_vjsg_7";

    private static readonly TimeSpan OneMinute = TimeSpan.FromMinutes(1);

    private static CloudDataManager? m_Instance;

    static CloudDataManager() => StaticResets.Register(() => m_Instance = null);

    public static CloudDataManager? Instance => m_Instance;

    public static string CloudSaveKey => m_CloudSaveKey;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(CloudDataManager), DependencyType.Global);
    }

    public static void EmptyDelegate()
    {
    }

    public static void EmptyPlayerDataDelegate(PlayerData? data)
    {
    }

    /// <summary>
    /// Writes the profile into the slot, adding a minute to the slot's played time. Signed out, it returns
    /// without calling back.
    /// </summary>
    public static void Save(PlayerData data, CloudDataCallback? onSuccess, CloudDataCallback? onFailed)
    {
        CloudDataCallback success = onSuccess ?? EmptyDelegate;
        CloudDataCallback failure = onFailed ?? EmptyDelegate;
        if (!TryGetSavedGames(failure, out ISavedGames? savedGames)) return;

        OpenSlot(savedGames!, "Cloud save", failure, metadata =>
        {
            // Shown to the player by the provider's own screens, so in the player's own date format.
            var update = new SavedGameUpdate(
                AddMinute(metadata.PlayedTime),
                "Saved game at : " + WallClock.Now.ToString(CultureInfo.CurrentCulture));
            string json = Json.Write(data);
            // The profile itself never goes to the log: it is the player's data, and the log is read in the
            // clear (a device's console, a shared report). Its size and the slot say what a save did.
            Log.Info("Saving game data: " + SizeText(json) + " to the slot \"" + m_CloudSaveKey + "\".");
            string text;
            try
            {
                text = Encryptor.Encrypt(json);
            }
            catch (BuildSettingsException e)
            {
                Log.Error("The profile cannot be encrypted for the cloud: " + e.Message);
                return () => failure();
            }
            savedGames!.Commit(metadata, update, Ascii.GetBytes(text), (status, _) =>
                GuardedAnswer.Run("Cloud save", () => failure(), () =>
                {
                    Log.Info("Cloud save to the slot \"" + m_CloudSaveKey + "\": " + (status == SavedGameStatus.Success ? "saved." : "failed (" + status + ")."));
                    return status == SavedGameStatus.Success ? () => success() : () => failure();
                }));
            return null;
        });
    }

    /// <summary>
    /// Reads the slot: a profile, none for an empty slot, or the failure callback when the slot cannot be
    /// reached or does not hold a profile. Signed out, it returns without calling back.
    /// </summary>
    public static void Load(CloudDataLoadCallback? onSuccess, CloudDataCallback? onFailed)
    {
        CloudDataLoadCallback success = onSuccess ?? EmptyPlayerDataDelegate;
        CloudDataCallback failure = onFailed ?? EmptyDelegate;
        if (!TryGetSavedGames(failure, out ISavedGames? savedGames)) return;

        OpenSlot(savedGames!, "Cloud load", failure, metadata =>
        {
            savedGames!.Read(metadata, (status, bytes) => GuardedAnswer.Run("Cloud load", () => failure(), () =>
            {
                if (status != SavedGameStatus.Success) return () => failure();
                string text = Ascii.GetString(bytes ?? []);
                if (text.Length == 0)
                {
                    return () =>
                    {
                        success(null);
                        Log.Info("Read From Cloud: ");
                    };
                }
                PlayerData? data = ReadProfile(text);
                return data == null ? () => failure() : () => success(data);
            }));
            return null;
        });
    }

    /// <summary>The slot's played time after one more save: a minute more, saturating at the largest time
    /// (a damaged slot near it must not overflow, which would end the save with no answer).</summary>
    public static TimeSpan AddMinute(TimeSpan playedTime) =>
        playedTime > TimeSpan.MaxValue - OneMinute ? TimeSpan.MaxValue : playedTime + OneMinute;

    private static string SizeText(string json) => json.Length.ToString(CultureInfo.InvariantCulture) + " characters";

    // False when nothing more is to be done: signed out (no callback at all) or no saved-games service (failure).
    private static bool TryGetSavedGames(CloudDataCallback failure, out ISavedGames? savedGames)
    {
        savedGames = null;
        IGameServices services = Services.GameServices;
        if (!services.IsSignedIn) return false;
        savedGames = services.SavedGames;
        if (savedGames == null)
        {
            failure();
            return false;
        }
        return true;
    }

    private static void OpenSlot(ISavedGames savedGames, string step, CloudDataCallback failure, Func<SavedGameMetadata, Action?> opened) =>
        savedGames.Open(m_CloudSaveKey, SavedGameSource.CacheOrNetwork, SavedGameConflictResolution.LongestPlayedTime, (status, metadata) =>
            GuardedAnswer.Run(step, () => failure(), () => status != SavedGameStatus.Success || metadata == null ? () => failure() : opened(metadata)));

    // The encrypted text of today's saves, or the plain JSON that older versions stored. Text that decodes
    // but does not decrypt, or is not a profile, is no profile: the caller hears of a failed load instead
    // of an error that would leave it waiting for an answer that never comes.
    private static PlayerData? ReadProfile(string text)
    {
        string json;
        try
        {
            json = Encryptor.Decrypt(text);
        }
        catch (FormatException e)
        {
            Log.Info("FormatException Catched, possible old data format, pass Decryption. This data will overwriten next saves");
            Log.Info(e.Message);
            json = text;
        }
        catch (Exception e) when (e is CryptographicException or BuildSettingsException or ArgumentException)
        {
            Log.Error("Cloud data cannot be decrypted, it is ignored: " + e.Message);
            return null;
        }

        Log.Info("Read From Cloud: " + SizeText(json) + " from the slot \"" + m_CloudSaveKey + "\".");
        PlayerData? data;
        try
        {
            data = Json.Read<PlayerData>(json);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Cloud data is not a profile, it is ignored: " + e.Message);
            return null;
        }
        if (data == null) Log.Error("Cloud data is not a profile, it is ignored: it holds no record.");
        else PlayerDataManager.SanitizePlayTime(data, "the cloud slot \"" + m_CloudSaveKey + "\"");
        return data;
    }
}
