using System.Numerics;
using System.Text;
using Raylib_cs;
using EngineInput = Engine.Inputs.Input;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Copies the keyboard and mouse into the engine's input record once a frame.</summary>
internal static class RaylibInput
{
    private static readonly StringBuilder k_Typed = new();

    public static void Poll(int screenHeight)
    {
        foreach (var (key, code) in RaylibKeys.Map)
        {
            EngineInput.SetKey(key, RL.IsKeyDown(code));
        }
        EngineInput.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        EngineInput.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        EngineInput.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        // The window counts pixels from the top; the engine from the bottom.
        var m = RL.GetMousePosition();
        EngineInput.SetPointerPosition(new Vector2(m.X, screenHeight - m.Y));
        k_Typed.Clear();
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                k_Typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (k_Typed.Length > 0)
        {
            EngineInput.AddTypedText(k_Typed.ToString());
        }
    }
}
