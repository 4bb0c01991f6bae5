using Engine.Platform;
using Kovex.Runtime.Core.Modules.Base;

namespace Game.Scripts.Panel;

/// <summary>
/// The game's panel modules: each hosts one view of its own kind, made anew with every opening, and acts on
/// the view's packed events through the game root.
/// </summary>
/// <typeparam name="TView">The panel's view.</typeparam>
public abstract class GamePanel<TView> : PackedUIModule where TView : PackedUIModule.PackedHandler, new()
{
    private static readonly object[] k_EmptyArgs = [];

    /// <summary>The view made by the last creation, for tests to reach.</summary>
    internal TView? View { get; private set; }

    protected override void OnCreate(object[]? args, List<PakcedHandlerData> list)
    {
        View = new TView();
        list.AddHandler(View, k_EmptyArgs);
    }

    /// <summary>The game root the panel acts through; a missing one is logged and the action dropped.</summary>
    protected GameRoot? Root
    {
        get
        {
            var root = GameRoot.GetInstance();
            if (root == null)
            {
                Log.Error(GetType().Name + ": no game root is registered; the panel's action is dropped.");
            }
            return root;
        }
    }
}
