using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchPoolGroups
{
    /// <summary>
    /// A match scene's pool groups made behind the loading screen, in the order the scene places them: each
    /// group's template and the copies of it assembled ahead (<see cref="World.CopyAhead"/>), which the pool
    /// manager then only places. Building a whole match's pools was the heaviest frame of the opening.
    /// </summary>
    /// <remarks>
    /// Nothing made ahead is in the world: no scene holds it, no callback runs, no random number is drawn, so the
    /// match that follows is the match it would have been. Work cut short by the scene's activation leaves the
    /// rest to be made as before.
    /// </remarks>
    public sealed class MadeAhead
    {
        private readonly List<(string Key, int Size, SceneObject Template, List<SceneObject> Copies)> m_Groups = new();

        /// <summary>Groups begun so far, each with its template.</summary>
        public int Count => m_Groups.Count;

        /// <summary>Copies made ahead so far, over every group.</summary>
        public int Copies => m_Groups.Sum(g => g.Copies.Count);

        /// <summary>Whether the groups begun are the first of <paramref name="rows"/>, key by key and size by size.</summary>
        public bool Holds(IReadOnlyList<Row> rows)
        {
            if (m_Groups.Count > rows.Count)
                return false;
            for (int i = 0; i < m_Groups.Count; i++)
            {
                if (m_Groups[i].Key != rows[i].Key || m_Groups[i].Size != rows[i].DefaultSize)
                    return false;
            }
            return true;
        }

        /// <summary>The template and the copies of the group at <paramref name="index"/>, or none when it was never begun.</summary>
        public (SceneObject Template, List<SceneObject> Copies)? Group(int index) =>
            index < m_Groups.Count ? (m_Groups[index].Template, m_Groups[index].Copies) : null;

        /// <summary>
        /// Builds the templates of <paramref name="rows"/> and their copies at each row's size, in row order, stopping
        /// for the next frame whenever about <paramref name="objectsPerFrame"/> objects were built or copied.
        /// </summary>
        public IEnumerator Make(IReadOnlyList<Row> rows, int objectsPerFrame)
        {
            int spent = 0;
            foreach (Row row in rows)
            {
                SceneObject template = row.Template();
                int objects = Template.ObjectCount(template);
                var copies = new List<SceneObject>(row.DefaultSize);
                m_Groups.Add((row.Key, row.DefaultSize, template, copies));
                spent += objects;
                for (int i = 0; i < row.DefaultSize; i++)
                {
                    if (spent >= objectsPerFrame)
                    {
                        yield return Wait.NextFrame;
                        spent = 0;
                    }
                    copies.Add(World.CopyAhead(template));
                    spent += objects;
                }
            }
        }
    }
}
