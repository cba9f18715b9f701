namespace ShineStand.Game.Tests;

/// <summary>
/// Cases that change what the whole process shares (the special substitutes of localised templates, say):
/// they run one at a time, after the cases that run side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string NAME = "Process-wide state";
}
