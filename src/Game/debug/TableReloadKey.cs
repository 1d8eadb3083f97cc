using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using EventHolder;
using Gameplay.Content;
using Gameplay.Content.Progression;

namespace Gameplay.Debug;

/// <summary>
/// F5 under <c>--debug</c>: reads the updatable tables again from their files and tells the upgrade readers to
/// re-read, so balance can be tuned while the game runs. Lives on the managers' object.
/// </summary>
public sealed class TableReloadKey : Behaviour
{
    public const Key KEY = Key.F5;

    internal List<DatabaseTable> _tables = new();

    protected override void Update()
    {
        if (!GameSetup.DebugKeys || !Runtime.Current.Input.GetKeyDown(KEY))
            return;
        TableContent.ReimportUpdatable(_tables);
        Log.Info("tables re-imported from their files");
        EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());
    }
}
