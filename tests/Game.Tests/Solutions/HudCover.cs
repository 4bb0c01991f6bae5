using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;
using Game.Scripts.Panel;
using Game.Scripts.Panel.HUD;
using Game.Tests.Scenarios;
using Game.Tests.Scripts.Panel;
using Kovex.Runtime.Core.ECS;

namespace Game.Tests.Solutions;

/// <summary>
/// What the touch HUD hides in one frame: each key object (endpoint, pipe, spring, box, spike, the controlled
/// unit) whose bounds, seen through the level camera, overlap the screen rectangle of a HUD control shown.
/// </summary>
internal static class HudCover
{
    private static readonly string[] k_Controls = ["Mask/Btn_Left", "Mask/Btn_Right", "Mask/Joystick", "Mask/Btn_Attract", "Mask/Btn_Switch", "Mask/Btn_Pause"];

    // The drawn size of a static kind's cell content (the pipes, springs and portal nearly fill their cell).
    private static readonly Vector2 k_StaticSize = new(0.9f, 0.9f);

    /// <summary>The kinds whose units must stay in sight.</summary>
    private static bool IsKey(UnitType t) => t is UnitType.Endpoint or UnitType.Box or UnitType.Spike
        || t.ToString().StartsWith("Teleport_", StringComparison.Ordinal) || t.ToString().StartsWith("Spring_", StringComparison.Ordinal);

    /// <summary>One line per covered object ("Endpoint under Btn_Left"), empty when nothing is hidden.</summary>
    public static IEnumerable<string> Covered(GameRun run)
    {
        var hud = run.Root.uiManager.Modules.OfType<GamePanel<PanelViewHUD>>().SingleOrDefault()?.View;
        var camera = Camera.Main;
        if (hud?.ViewObject == null || camera == null)
        {
            yield break;
        }
        var controls = new List<(string name, Rect rect)>();
        foreach (var path in k_Controls)
        {
            if (hud.ViewObject.Find(path) is { ActiveInHierarchy: true } obj)
            {
                controls.Add((obj.Name, ScreenRect(obj)));
            }
        }
        foreach (var u in GameRun.World.GetGroup([ECSContext.ComponentAttribute])!.GetEntities())
        {
            var type = u.GetUnitType();
            var controlled = u.HasComponentPlayerControl();
            if ((!IsKey(type) && !controlled) || run.View(u)?.container is not { } container)
            {
                continue;
            }
            var size = controlled ? run.View(u)!.BodySize : k_StaticSize;
            var bounds = Project(camera, container.Position, size);
            foreach (var (name, rect) in controls)
            {
                if (bounds.X < rect.XMax && rect.X < bounds.XMax && bounds.Y < rect.YMax && rect.Y < bounds.YMax)
                {
                    yield return $"{type}{(controlled ? " (controlled)" : "")} at {container.Position.X:F1},{container.Position.Y:F1} under {name}";
                }
            }
        }
    }

    private static Rect Project(Camera camera, Vector3 centre, Vector2 size)
    {
        var a = camera.WorldToScreenPoint(centre - new Vector3(size / 2, 0));
        var b = camera.WorldToScreenPoint(centre + new Vector3(size / 2, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Rect ScreenRect(SceneObject obj)
    {
        var c = ((RectTransform)obj.Transform).GetWorldCorners();
        var canvas = obj.GetComponentInParent<Canvas>(true) ?? throw new InvalidOperationException("no canvas above " + obj.Name);
        var a = canvas.WorldToScreenPoint(c[0]);
        var b = canvas.WorldToScreenPoint(c[2]);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
