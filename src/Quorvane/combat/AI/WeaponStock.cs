using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The weapons a match arms its soldiers and zombies with, made ahead behind the loading screen: as many new
/// copies of each template as the last match of the same mode and difficulty in this run armed (the first one
/// goes by what the content expects a match of the mode to arm), assembled
/// while the load is held and each placed in the world by the spawn that takes it, exactly when the copy it
/// stands for would have been made. A spawn's weapon stays a new copy of its template; nothing is reused.
/// </summary>
/// <remarks>
/// A spawn's new weapon was most of what play allocated. A template made ahead too few times copies at the
/// spawn as before, and copies left over are dropped with the next match's stock. Making ahead draws no random
/// number and nothing made ahead is in the world, so the match plays as it would have.
/// </remarks>
public static class WeaponStock
{
    // What each mode and difficulty's last match armed, by template, counted as it played.
    private static readonly Dictionary<(GameMode, Difficulty), Dictionary<SceneObject, int>> s_LastArmed = new();
    // This match's copies made ahead, by template, and what it has armed so far.
    private static Dictionary<SceneObject, Queue<SceneObject>> s_Stock = new(ReferenceEqualityComparer.Instance);
    private static Dictionary<SceneObject, int>? s_Armed;

    static WeaponStock()
    {
        StaticResets.Register(() =>
        {
            s_LastArmed.Clear();
            s_Stock = new(ReferenceEqualityComparer.Instance);
            s_Armed = null;
        });
    }

    /// <summary>
    /// Begins the stock of a match of <paramref name="mode"/> at <paramref name="difficulty"/>: what is left of the
    /// last one is dropped, and the copies the last such match armed are made, stopping for the next frame
    /// whenever about <paramref name="objectsPerFrame"/> objects were copied.
    /// </summary>
    /// <param name="firstMatch">What to make for the first such match of the run, which has no last one to go by.</param>
    public static IEnumerator MakeAhead(GameMode mode, Difficulty difficulty, int objectsPerFrame,
        IEnumerable<(SceneObject Template, int Count)>? firstMatch = null)
    {
        // Begun at the call, so a match let in before the copies are made still counts what it arms.
        IEnumerable<(SceneObject, int)>? last = s_LastArmed.TryGetValue((mode, difficulty), out Dictionary<SceneObject, int>? armed)
            ? armed.Select(a => (a.Key, a.Value))
            : firstMatch;
        s_Stock = new(ReferenceEqualityComparer.Instance);
        s_LastArmed[(mode, difficulty)] = s_Armed = new(ReferenceEqualityComparer.Instance);
        return last == null ? Enumerable.Empty<object>().GetEnumerator() : Make([.. last], objectsPerFrame);
    }

    private static IEnumerator Make((SceneObject Template, int Count)[] last, int objectsPerFrame)
    {
        int spent = 0;
        foreach ((SceneObject template, int count) in last)
        {
            if (!template.IsAlive)
                continue;
            int objects = Template.ObjectCount(template);
            if (!s_Stock.TryGetValue(template, out Queue<SceneObject>? copies))
                s_Stock[template] = copies = new Queue<SceneObject>(count);
            for (int i = 0; i < count; i++)
            {
                if (spent >= objectsPerFrame)
                {
                    yield return Wait.NextFrame;
                    spent = 0;
                }
                copies.Enqueue(World.CopyAhead(template));
                spent += objects;
            }
        }
    }

    /// <summary>Copies of <paramref name="template"/> made ahead and not yet taken.</summary>
    public static int Count(SceneObject template) => s_Stock.TryGetValue(template, out Queue<SceneObject>? copies) ? copies.Count : 0;

    /// <summary>A new copy of <paramref name="template"/> in the world: one made ahead where the stock has one, else made now.</summary>
    internal static SceneObject NewCopy(SceneObject template)
    {
        if (s_Armed != null)
            s_Armed[template] = s_Armed.GetValueOrDefault(template) + 1;
        return s_Stock.TryGetValue(template, out Queue<SceneObject>? copies) && copies.Count > 0
            ? World.Place(copies.Dequeue())
            : World.Instantiate(template);
    }
}
