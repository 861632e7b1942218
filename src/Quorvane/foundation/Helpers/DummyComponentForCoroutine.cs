using Quorvane.Engine;

namespace Quorvane;

/// <summary>An empty component whose object hosts the routines of a static class.</summary>
public class DummyComponentForCoroutine : Behaviour
{
}
