namespace Quorvane.Engine;

/// <summary>
/// Marks a type whose instances are authored assets: copies of a template share them with the template
/// instead of owning a copy (sprites, clips, animator controllers, mixers, and content tables that are
/// read and never changed at run time).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
}
