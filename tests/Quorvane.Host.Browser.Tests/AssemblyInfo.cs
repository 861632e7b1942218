// The tests that host an engine here (the live rig, the program run in this process) share its process-wide
// statics, so they run one at a time in the EngineHosted collection. The rest play the program in a process of
// its own and drive only their browser here, so each of those classes runs beside the others.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
