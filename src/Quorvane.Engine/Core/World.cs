using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Object-level operations on the current engine: liveness, destruction, copies, lookups.</summary>
public static class World
{
    /// <summary>False for null and for removed objects and components (and anything else that has died).</summary>
    public static bool Alive(object? x) => x switch
    {
        null => false,
        Transform t => t.Object.IsAlive,
        ILifetime l => l.IsAlive,
        _ => true,
    };

    // The same answer for what game code asks about all the time (a manager's instance, every frame), chosen
    // where the call is written, with no type tests or interface call at run time. One overload only, so that
    // Alive(null) still has one to go to.
    /// <summary>False for null and for a removed component, or one whose object was removed.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;

    /// <summary>Marks the object and its subtree; they are removed at the end of the frame.</summary>
    public static void Destroy(SceneObject o) => o.m_Engine?.MarkObject(o);

    /// <summary>Marks the object after <paramref name="delay"/> seconds of scaled time; cannot be cancelled.</summary>
    public static void Destroy(SceneObject o, float delay) => o.m_Engine?.MarkLater(o, delay);

    public static void Destroy(Component c) => c.m_Object?.m_Engine?.MarkComponent(c);

    /// <summary>A full copy with the source's own position, rotation and scale, and no parent.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        Engine.Require().Instantiate(template, null, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Engine.Require().Instantiate(template, null, position, rotation);

    /// <summary>A copy under <paramref name="parent"/>, keeping the source's local values relative to it.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject parent) =>
        Engine.Require().Instantiate(template, parent, null, null);

    /// <summary>
    /// A full copy of <paramref name="template"/>, assembled now but not yet in the world: no scene, no callbacks,
    /// invisible to lookups and passes, until <see cref="Place"/> brings it in. A copy never placed is simply dropped.
    /// Made ahead behind a loading screen, it leaves the frame that places it only the registration and the callbacks.
    /// </summary>
    public static SceneObject CopyAhead(SceneObject template) => Engine.Require().CopyAhead(template);

    /// <summary>
    /// Brings a copy made by <see cref="CopyAhead"/> into the active scene exactly as <see cref="Instantiate(SceneObject)"/>
    /// would have brought a copy made at this moment: registered in the same order, with the template's pose and no
    /// parent, and its callbacks run inside the call when it is active. A copy placed twice fails.
    /// </summary>
    public static SceneObject Place(SceneObject ahead) => Engine.Require().Place(ahead);

    /// <summary>Components on active objects of every live scene (kept set included), in creation order.</summary>
    public static List<T> FindAll<T>() where T : class => Engine.Require().FindAll<T>();

    /// <summary>As <see cref="FindAll{T}()"/>, into a list the caller keeps (cleared first): a lookup repeated every frame makes nothing.</summary>
    public static void FindAll<T>(List<T> into) where T : class => Engine.Require().FindAllInto(into);

    public static T? Find<T>() where T : class => Engine.Require().Find<T>();

    /// <summary>Moves a root object and its subtree into the kept set, which survives scene switches.</summary>
    public static void KeepAcrossScenes(SceneObject root) => Engine.Require().KeepAcrossScenes(root);
}
