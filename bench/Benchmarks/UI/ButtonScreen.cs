/*
 * Builds a fixed grid of buttons under one canvas and returns the canvas object, with positions
 * computed from the button's index so that each run lays out the same screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>The benchmarks' UI screen: 120 labelled buttons (Chinese and Latin labels) on a scaled canvas.</summary>
internal static class ButtonScreen
{
    public const int Count = 120;

    public static SceneObject Build()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIHitTester>();
        for (var i = 0; i < Count; i++)
        {
            var b = new SceneObject("Btn_" + i, typeof(RectTransform));
            b.Transform.SetParent(canvas.Transform, false);
            var rt = (RectTransform)b.Transform;
            rt.SizeDelta = new Vector2(90, 40);
            // Twelve columns 92 apart and rows 56 apart, which leaves gaps of 2 and 16 around a 90
            // by 40 button. Button 13 is in column 1, row 1, at (-408, -224); the last, 119, is at
            // (512, 224).
            rt.AnchoredPosition = new Vector2(-500 + (i % 12 * 92), -280 + (i / 12 * 56));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            var label = new SceneObject("Label", typeof(RectTransform));
            label.Transform.SetParent(b.Transform, false);
            var lt = (RectTransform)label.Transform;
            // Anchors at opposite corners with a zero size delta stretch the label over its whole
            // button.
            lt.AnchorMin = Vector2.Zero;
            lt.AnchorMax = Vector2.One;
            lt.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.Content = "关卡 " + i;
            text.FontSize = 20;
            text.Alignment = TextAnchor.MiddleCenter;
        }
        return canvas;
    }
}
