namespace Quorvane.Host.Browser.Tests;

/// <summary>The classes whose tests host an engine in this process: one at a time, as the statics are shared.</summary>
[CollectionDefinition(Name)]
public sealed class EngineHosted
{
    public const string Name = "Engine hosted";
}
