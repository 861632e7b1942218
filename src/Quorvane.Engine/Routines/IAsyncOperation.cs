namespace Quorvane.Engine;

/// <summary>
/// Work that finishes in a later frame (a scene load, a web request). A routine that yields one resumes
/// in the routine phase of the frame it completed, or at once if it already has.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
