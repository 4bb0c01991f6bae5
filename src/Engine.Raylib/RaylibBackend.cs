using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable window (1136 x 640 unless told otherwise) at the application's target
/// frame rate, keyboard and mouse, sound, and screenshots. Create it only when
/// <see cref="DisplayDetector.HasDisplay"/> is true: without a display the window library ends the process.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IScreenCapture
{
    private readonly string m_Title;
    private readonly int m_Width;
    private readonly int m_Height;
    private readonly RaylibTextures m_Textures = new();
    private readonly RaylibRenderer m_Renderer;
    private int m_AppliedFrameRate = int.MinValue;
    private readonly bool m_Sound;
    private BackendFeed? m_Feed;
    private RaylibInput? m_Input;
    private bool b_Open;

    /// <param name="clock">The machine's clock unless given; window tests pass a virtual clock so their frames are exact.</param>
    /// <param name="sound">False keeps the sound card closed (sounds go to the silent, recording device).</param>
    public RaylibBackend(string title = "Kovex", int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, IClockSource? clock = null, bool sound = true)
    {
        m_Sound = sound;
        ClockSource = clock ?? new RealClockSource();
        if (!DisplayDetector.HasDisplay)
        {
            throw new InvalidOperationException(DisplayDetector.NoDisplayReason);
        }
        m_Title = title;
        m_Width = width;
        m_Height = height;
        m_Renderer = new RaylibRenderer(m_Textures);
    }

    public IClockSource ClockSource { get; }

    public bool IsHeadless => false;

    public bool CloseRequested => b_Open && RL.WindowShouldClose();

    /// <summary>Textures currently on the GPU (for tests and the benchmark).</summary>
    public int UploadedTextureCount => m_Textures.Count;

    public void Start(BackendFeed feed)
    {
        m_Feed = feed;
        // The window library would crash, not fail, on a display it cannot reach.
        if (X11Display.Hold() is { } unreachable)
        {
            throw new InvalidOperationException("the window could not be opened: " + unreachable);
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(m_Width, m_Height, m_Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }
        b_Open = true;
        // Escape belongs to the game (the pause menu), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        feed.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        m_Input = new RaylibInput(feed);
        if (m_Sound)
        {
            feed.SetAudioDevice(RaylibAudioDevice.Open());
        }
    }

    public void PollInput(long frame)
    {
        if (!b_Open || m_Feed == null || m_Input == null)
        {
            return;
        }
        if (RL.IsWindowResized())
        {
            m_Feed.SetScreenSize(Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()));
        }
        m_Input.Poll(Screen.Height);
    }

    public void Present()
    {
        if (!b_Open)
        {
            return;
        }
        ApplyFrameRate();
        RL.BeginDrawing();
        m_Renderer.Draw(Graphics.Frame, RL.GetScreenWidth(), RL.GetScreenHeight());
        // Waits for the target frame rate.
        RL.EndDrawing();
        m_Textures.Sweep();
    }

    public void WaitForNextFrame()
    {
    }

    /// <summary>Asks for a new window size; the screen size follows at the next input poll.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (b_Open && width > 0 && height > 0)
        {
            RL.SetWindowSize(width, height);
        }
    }

    /// <summary>
    /// Draws the last frame's list again into an off-screen target of the window's size and reads it back:
    /// the picture is the one the window shows, and it can be taken at any time between frames.
    /// </summary>
    public unsafe Texture? CaptureFrame(out string? error)
    {
        error = null;
        if (!b_Open)
        {
            error = "the window is not open";
            return null;
        }
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            RL.BeginTextureMode(target);
            m_Renderer.Draw(Graphics.Frame, w, h);
            RL.EndTextureMode();
            var img = RL.LoadImageFromTexture(target.Texture);
            try
            {
                RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var px = new byte[w * h * 4];
                var src = new ReadOnlySpan<byte>(img.Data, w * h * 4);
                // Off-screen targets are stored bottom row first.
                var stride = w * 4;
                for (var y = 0; y < h; y++)
                {
                    src.Slice((h - 1 - y) * stride, stride).CopyTo(px.AsSpan(y * stride, stride));
                }
                // Blending also blends the target's alpha; the window itself is opaque, so the picture is too.
                for (var i = 3; i < px.Length; i += 4)
                {
                    px[i] = 255;
                }
                return new Texture(w, h, px);
            }
            finally
            {
                RL.UnloadImage(img);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        m_Input?.Dispose();
        m_Input = null;
        if (b_Open)
        {
            m_Textures.Dispose();
            RL.CloseWindow();
            b_Open = false;
        }
    }

    private void ApplyFrameRate()
    {
        var fps = Application.TargetFrameRate;
        if (fps == m_AppliedFrameRate)
        {
            return;
        }
        m_AppliedFrameRate = fps;
        RL.SetTargetFPS(Math.Max(0, fps));
    }
}
