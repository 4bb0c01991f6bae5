using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game.Scripts.Model;

namespace Game.Scripts;

/// <summary>
/// Placed in every level scene so that the scene can also be started on its own: when no game root is
/// running it makes the UI root and a game root that starts in this level. A level loaded from the title
/// finds the running root and does nothing but name the level; the level scene removes this object once
/// the level has loaded.
/// </summary>
/// <remarks>Hook order: <see cref="OnFirstFrame"/> only, once.</remarks>
public sealed class LevelTestRoot : Behaviour
{
    /// <summary>Makes the roots when none runs, then names the current level after the active scene.</summary>
    protected override void OnFirstFrame()
    {
        if (GameRoot.GetInstance() == null)
        {
            // The engine's own load: the resource loader's pools belong to a running game.
            Instantiate("UIRoot");
            var root = Instantiate("GameRoot")?.GetComponent<GameRoot>();
            if (root != null)
            {
                root.startSceneType = GameRoot.SceneType.MainGame;
            }
            else
            {
                Log.Error("LevelTestRoot: the \"GameRoot\" template is missing or has no GameRoot; the level cannot start on its own.");
            }
        }
        RuntimeModel.Ins.currentLevelName = SceneManager.ActiveScene.Name;
    }

    private static SceneObject? Instantiate(string path)
    {
        var template = Assets.Load<SceneObject>(path);
        return template == null ? null : SceneObject.Instantiate(template);
    }
}
