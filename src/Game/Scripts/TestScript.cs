using Engine.Core;
using Engine.Platform;

namespace Game.Scripts;

/// <summary>A debug behaviour: logs its transform's up vector every frame. Nothing places it; put it on an object to watch it turn.</summary>
public sealed class TestScript : Behaviour
{
    protected override void OnFrame() => Log.Info(Transform.Up.ToString());
}
