/*
 * Holds the texts of the loading scene in one record, served by a behaviour that outlives scene
 * changes. OnCreated makes the first live instance the holder, and Data reads through it, so a
 * manager must be created before Data is used. SetLoaded runs last, once Data can be read.
 */
using Quorvane.Engine;

// Stand-ins until the language manager and its text record land; only what the loading scene reads.
namespace Quorvane.I18N
{
    public class LanguageScheme
    {
        public LanguageSchemeDifficulty difficulty = new();
        public LanguageSchemeGameMode gameMode = new();
        public LanguageSchemeLoading loading = new();
    }

    public class LanguageSchemeDifficulty
    {
        public string difficulty = "", easy = "", normal = "", hard = "", extreme = "";
    }

    public class LanguageSchemeGameMode
    {
        public string gameMode = "", classicModes = "", objectiveModes = "", warfareModes = "", zombieModes = "",
            tutorial = "", bodycount = "", gunGame = "", onslaught = "", termination = "", zombieInvasion = "",
            zombieGunGame = "", trainAssault = "", frontLine = "", waveDefense = "", trainAssaultZ = "",
            waveDefenseZ = "", frontLineZ = "";
    }

    public class LanguageSchemeLoading
    {
        public string entering = "", result = "", main = "";
        public List<string> tips = [];
    }
}

namespace Quorvane
{
    public class LanguageManager : Behaviour
    {
        public static LanguageManager? m_Instance;
        public I18N.LanguageScheme m_Data = new();

        /// <summary>
        /// Throws a null reference while no instance is set; the ! only quiets the compiler.
        /// </summary>
        public static I18N.LanguageScheme Data => m_Instance!.m_Data;

        static LanguageManager()
        {
            StaticResets.Register(() => m_Instance = null);
        }

        public override void OnCreated()
        {
            // A second manager destroys its own object and returns, so the first keeps its record.
            if (World.Alive(m_Instance))
            {
                World.Destroy(Object);
                return;
            }
            m_Instance = this;
            // Only a root object can be kept, so it leaves its parent first.
            Transform.SetParent(null);
            World.KeepAcrossScenes(Object);
            DependencyController.SetLoaded(nameof(LanguageManager), DependencyType.Global);
        }
    }
}
