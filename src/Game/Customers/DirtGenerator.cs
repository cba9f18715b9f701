using ShineStand.Engine.Core;
using ShineStand.Game.Progress;

namespace ShineStand.Game.Customers;

/// <summary>
/// Hands every customer the queue reports the dirt of its level from the level table; beyond the last configured
/// level it makes the dirt up: one or two entries of dust and small dirt, never big dirt.
/// </summary>
public sealed class DirtGenerator : Component
{
    [Authored] internal QueueController? queueController;
    [Authored] internal LevelsConfig? levelsConfig;

    private int _currentLevel;

    /// <summary>The level index of the next customer to receive dirt.</summary>
    public int CurrentLevel => _currentLevel;

    protected override void OnCreated()
    {
        _currentLevel = StaticData.CurrentLevel;
        if (queueController.IsAlive())
            queueController.ClientGenerated.Add(OnClientGenerated);
        else
            Log.Error($"DirtGenerator on '{SceneObject.Name}': no queue to hear of new customers");
    }

    private void OnClientGenerated(Client client)
    {
        var levels = levelsConfig?.GetLevelsAmount() ?? 0;
        var dirt = _currentLevel >= 0 && _currentLevel < levels
            ? (DirtType[])levelsConfig!.GetLevelProperty(_currentLevel).DirtTypes.Clone()
            : RandomDirt();
        client.SetDirt(dirt);
        _currentLevel++;
    }

    /// <summary>One or two entries drawn from dust, small dirt and dust again, in shuffled order.</summary>
    internal static DirtType[] RandomDirt()
    {
        var count = SharedRandom.Range(1, 3);
        var pool = new List<DirtType> { DirtType.Dust, DirtType.Small, DirtType.Dust }.Shuffle();
        return pool.GetRange(0, count).ToArray();
    }
}
