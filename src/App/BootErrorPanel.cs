using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Platform;
using Engine.UI;

namespace App;

/// <summary>
/// The plain text panel the app shows when its first scene cannot be loaded: the error as logged, and a
/// quit button (Escape and Enter quit too). It is built from code with the UI toolkit alone, because the
/// failure may be in the very files a template panel would need (the UI root, the configuration, the scene).
/// </summary>
public sealed class BootErrorPanel : Behaviour
{
    /// <summary>The panel's heading.</summary>
    public const string Heading = "游戏无法启动";

    /// <summary>The quit button's label.</summary>
    public const string QuitLabel = "退出";

    private static readonly Color k_Backdrop = new(0.08f, 0.09f, 0.13f);
    private static readonly Color k_Paper = new(0.98f, 0.94f, 0.85f);
    private static readonly Color k_Ink = new(0.29f, 0.2f, 0.16f);
    private static readonly Color k_Button = new(0.36f, 0.69f, 0.33f);

    /// <summary>Builds the panel in the active scene with the message, over anything already drawn.</summary>
    public static SceneObject Show(string message)
    {
        var root = new SceneObject("BootError", typeof(RectTransform));
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        root.AddComponent<UIHitTester>();
        root.AddComponent<BootErrorPanel>();
        Filled(root, "Backdrop", Vector2.Zero, Vector2.One, k_Backdrop);

        var paper = Filled(root, "Panel", new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f), k_Paper);
        var heading = Label(paper, "Title", Heading, 36, TextAnchor.MiddleCenter);
        Place(heading, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, -16));
        var body = Label(paper, "Message", message, 20, TextAnchor.UpperLeft);
        Place(body, Vector2.Zero, Vector2.One, new Vector2(32, 96), new Vector2(-32, -84));

        var quit = Filled(paper, "Btn_Quit", new Vector2(0.5f, 0), new Vector2(0.5f, 0), k_Button);
        var rt = (RectTransform)quit.Transform;
        rt.SizeDelta = new Vector2(200, 64);
        rt.AnchoredPosition = new Vector2(0, 52);
        quit.AddComponent<Button>().ClickEvent.AddListener(Application.Quit);
        var label = Label(quit, "Label", QuitLabel, 30, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        Place(label, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(root.Transform, false);
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        return root;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Input.GetKeyUp(Key.Escape) || Input.GetKeyUp(Key.Enter))
        {
            Application.Quit();
        }
    }

    private static SceneObject Filled(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string content, float size, TextAnchor alignment)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, false);
        var text = o.AddComponent<Text>();
        // The message quotes paths and parser output as they are; markup in it must not be read.
        text.RichText = false;
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = k_Ink;
        text.HitTarget = false;
        return text;
    }

    private static void Place(Text text, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = text.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }
}
