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
/// re-read, so balance can be tuned while the game runs. Lives on the managers' object of a game started with the debug keys.
/// </summary>
public sealed class TableReloadKey : Behaviour
{
    public const Key KEY = Key.F5;

    internal List<DatabaseTable> _tables = new();
    internal ContentSource? _source;

    protected override void Update()
    {
        if (!Runtime.Current.Input.GetKeyDown(KEY) || _source is null)
            return;
        // a refused file keeps its table's rows; its one line is in the log already
        TableContent.ReimportUpdatable(_tables, _source);
        Log.Info("tables re-imported from their files");
        EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());
    }
}
