/*
 * Runs one long scenario in which each step relies on the state left by the one before. The cycle
 * is to wait for a panel or level, take a picture with Shoot, probe its pixels, then send the next
 * click or key. Waiting, input and entity lookups come from the statically imported WindowGame;
 * the helpers here judge colours by thresholds, not against reference pictures. The data path and
 * RuntimeModel are process-wide and are set before the engine starts, and the finally block tears
 * everything down.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Time;
using Game.Scripts;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Scripts.Model;
using Game.Scripts.Panel;
using Game.Scripts.Panel.HUD;
using Game.Scripts.Panel.PauseMenu;
using Game.Scripts.Panel.SelectLevel;
using Game.Scripts.Panel.StartMenu;
using Game.Scripts.Scene;
using Game.Tests.Scripts.Panel;
using Game.Tests.Solutions;
using Kovex.TestSupport;
using static Game.Tests.Window.WindowGame;

namespace Game.Tests.Window;

/// <summary>
/// The whole game in the real window on a fresh profile, driven by real input events (xdotool): the
/// agreement, the title, the level select, level 1 played by its solution's keys, level 2, the pause panel
/// and back to the title. Each step is photographed into screenshots/Game beside the test binary.
/// </summary>
public sealed class GameWindowTests
{
    /// <summary>
    /// The same text names the window when it is created and finds it again for the input events,
    /// so both uses must share this constant.
    /// </summary>
    private const string k_Title = "Kovex game window test";

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", "Game");

    private static GameRoot Root => GameRoot.GetInstance() ?? throw new InvalidOperationException("no game root runs");

    [WindowFact]
    public void A_fresh_profile_agrees_selects_level_1_solves_it_by_keys_starts_level_2_pauses_and_returns_to_the_title()
    {
        WindowGuard.Require();
        // The random name gives each run an empty folder, so no profile from an earlier run can
        // skip the agreement panel.
        var data = Path.Combine(Path.GetTempPath(), "kovex-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Folder);
        Application.PersistentDataPath = data;
        // A fresh process starts the model with its defaults; earlier tests in this one may have left others.
        RuntimeModel.Ins.IsFirstGame = true;
        RuntimeModel.Ins.UnlockedLevelCount = 1;
        EngineRuntime.Start(new RaylibBackend(k_Title, Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60)));
        try
        {
            Assert.Null(SceneManager.LoadScene("Main"));
            var consent = WaitFor<PanelViewFirstMenu>();
            // The root caps the frame rate; the virtual clock alone paces the test.
            Application.TargetFrameRate = 0;
            var window = XdoWindow.Find(k_Title).Focus();

            var shot = Shoot("1-consent");
            AssertCream(shot, PanelStage.Centre(consent, "Mask/Panel") + new Vector2(0, -20), "the agreement panel");
            AssertGreen(shot, consent, "Mask/Btn_Agree");
            // Shows that the file found after the click below was written by agreeing and not by
            // starting up.
            Assert.False(File.Exists(data + "/profile"));

            Click(window, consent, "Mask/Btn_Agree");
            var menu = WaitFor<PanelViewMainMenu>();
            // Agreeing writes the profile at once, its first-run flag cleared.
            Assert.True(File.Exists(data + "/profile"));
            Assert.False(RuntimeModel.Ins.IsFirstGame);
            shot = Shoot("2-title");
            AssertGreen(shot, menu, "Mask/Btn_EnterGame");
            AssertGreen(shot, menu, "Mask/Btn_ExitGame");
            Assert.Null(FindView<PanelViewFirstMenu>());

            Click(window, menu, "Mask/Btn_EnterGame");
            var select = WaitFor<PanelViewSelectLevel>();
            shot = Shoot("3-level-select");
            AssertBlue(shot, select, "Mask/Level/0");
            // Only the first level is open: the panel shows where the second would be.
            AssertCream(shot, PanelStage.Centre(select, "Mask/Level/1"), "the locked level 2");

            Click(window, select, "Mask/Level/0");
            // The load flag alone is not enough: the lines below dereference FusedView() and its
            // container, so the wait also needs the unit's view to exist.
            Assert.True(StepUntil(() => Level is { isLevelLoadFinish: true, SceneName: "Level_01" } && FusedView() != null, 900), "level 1 did not start");
            Application.TargetFrameRate = 0;
            var hud = WaitFor<PanelViewHUD>();
            // The fade from the title has cleared.
            StepUntil(() => false, 40);
            shot = Shoot("4-level-1");
            AssertGreen(shot, hud, "Mask/Btn_Pause");
            AssertUnitAt(shot, FusedView()!.container!.Position, "the fused unit at its start");

            PlayByKeys(window, LevelSolutionTests.SolutionOf("Level_01"), () => RuntimeModel.Ins.CurrentLevelId == 1);
            // Read before the wait for level 2, while level 1's endpoint and unit are still there.
            // Single also fails if the level holds more than one endpoint.
            var endpoint = View(Units(UnitType.Endpoint).Single())!.container!.Position;
            Assert.True(Vector3.Distance(FusedView()!.container!.Position, endpoint) < 1.2f);
            shot = Shoot("5-level-1-endpoint");
            AssertUnitAt(shot, FusedView()!.container!.Position, "the fused unit on the endpoint");

            Assert.True(StepUntil(() => Level is { isLevelLoadFinish: true, SceneName: "Level_02" } && FusedView() != null, 900), "level 2 did not start");
            Application.TargetFrameRate = 0;
            // The fade from level 1 has cleared.
            StepUntil(() => false, 60);
            shot = Shoot("6-level-2");
            AssertUnitAt(shot, FusedView()!.container!.Position, "the fused unit of level 2");
            Assert.Equal(2, File.ReadAllBytes(data + "/profile")[0]);

            window.Key("Escape");
            var pause = WaitFor<PanelViewPauseMenu>();
            shot = Shoot("7-pause");
            AssertGreen(shot, pause, "Mask/BG/Btn_Continue");
            AssertGreen(shot, pause, "Mask/BG/Btn_Replay");
            AssertGreen(shot, pause, "Mask/BG/Btn_ReturnToMain");

            Click(window, pause, "Mask/BG/Btn_ReturnToMain");
            Assert.True(StepUntil(() => Root.sceneManager.MainSceneModule is SceneStartMenu { isLevelLoadFinish: true }, 900), "the title did not come back");
            // Fetched again because the view held from the first visit belongs to a title screen
            // that has since been left.
            menu = WaitFor<PanelViewMainMenu>();
            // The condition is never true, so this simply runs the full count of steps, and the
            // result is ignored.
            StepUntil(() => false, 60);
            shot = Shoot("8-title-again");
            AssertGreen(shot, menu, "Mask/Btn_EnterGame");
            Assert.Equal("StartMenu", SceneManager.ActiveScene.Name);
            Assert.Null(FindView<PanelViewHUD>());
        }
        finally
        {
            // Level may be null here, for example when the test fails before a level loads. The
            // release comes before the shutdown, while the engine still runs.
            Level?.ReleaseLevel();
            EngineRuntime.Shutdown();
            // Deleted only after the shutdown. A folder that cannot be removed because of an
            // IOException must neither fail a passed test nor hide the real failure.
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
                // Left to the system's temp cleaning.
            }
        }
    }

    /// <summary>
    /// Gives null both when no fused unit exists and when none has a view with a container yet,
    /// which lets the level waits poll it.
    /// </summary>
    private static EntityView? FusedView() =>
        Units(UnitType.Fusion).Select(View).FirstOrDefault(v => v?.container != null);

    /// <summary>
    /// Runs a frame first so that the picture shows the latest state. The PNG is for people to look
    /// at; the returned capture is what the probes read, and no frame runs between the two. The
    /// size check keeps screen coordinates and pixel coordinates the same.
    /// </summary>
    private static Texture Shoot(string name)
    {
        EngineRuntime.RunFrame();
        var path = Path.Combine(Folder, name + ".png");
        Assert.True(Graphics.CaptureScreenshot(path), "no screenshot " + path);
        Console.WriteLine("screenshot: " + path);
        var shot = Graphics.CaptureFrame()!;
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>
    /// Each channel has its own floor, and red may not fall below blue: (255, 240, 200) passes,
    /// while (225, 210, 240) clears the floors but fails the last check.
    /// </summary>
    private static void AssertCream(Texture shot, Vector2 px, string what)
    {
        var p = Pixels.At(shot, (int)px.X, (int)px.Y);
        var why = $"expected {what} in cream at {px}, got {p}";
        Assert.True(p.r > 220, "red: " + why);
        Assert.True(p.g > 200, "green: " + why);
        Assert.True(p.b > 160, "blue: " + why);
        Assert.True(p.r >= p.b, "red over blue: " + why);
    }

    /// <summary>
    /// Green must lead both other channels by more than 30, whatever the brightness: (90, 170, 80)
    /// passes, (150, 170, 80) does not.
    /// </summary>
    private static void AssertGreen(Texture shot, GamePanelView view, string path) =>
        AssertFace(shot, view, path, p => p.g > p.r + 30 && p.g > p.b + 30, "green");

    /// <summary>
    /// The margin over green is smaller than over red, so a sky blue such as (70, 130, 200) passes,
    /// while (70, 195, 200) is too close to cyan.
    /// </summary>
    private static void AssertBlue(Texture shot, GamePanelView view, string path) =>
        AssertFace(shot, view, path, p => p.b > p.r + 40 && p.b > p.g + 10, "blue");

    // The face colour a little left of the label, which sits at the centre.
    private static void AssertFace(Texture shot, GamePanelView view, string path, Func<(byte r, byte g, byte b, byte a), bool> face, string colour)
    {
        var obj = PanelStage.Child(view, path);
        var c = ((Engine.UI.RectTransform)obj.Transform).GetWorldCorners();
        var canvas = obj.GetComponentInParent<Engine.UI.Canvas>(true)!;
        var a = canvas.WorldToScreenPoint(c[0]);
        var b = canvas.WorldToScreenPoint(c[2]);
        // Min and Abs make the result independent of which corner has the smaller x. With corners
        // at x 400 and 600 and y 300 and 360, the probe lands on (436, 330), 18% in from the left
        // and halfway up.
        var probe = new Vector2(MathF.Min(a.X, b.X) + (MathF.Abs(b.X - a.X) * 0.18f), (a.Y + b.Y) / 2);
        var p = Pixels.At(shot, (int)probe.X, (int)probe.Y);
        Assert.True(face(p), $"{path}: expected a {colour} face at {probe}, got {p}");
    }

    // The fused unit is drawn purple: some pixels just above its feet are.
    private static void AssertUnitAt(Texture shot, Vector3 world, string what)
    {
        var s = Camera.Main!.WorldToScreenPoint(world + new Vector3(0, 0.2f, 0));
        var purple = 0;
        // Scans a square of about 25 by 25 pixels, some 625 in all, of which more than 100 must be
        // purple, so outlines and background inside the square do no harm.
        for (var y = (int)s.Y - 12; y <= s.Y + 12; y++)
        {
            for (var x = (int)s.X - 12; x <= s.X + 12; x++)
            {
                // Pixels outside the picture are skipped but the required count stays the same, so
                // a unit mostly off screen fails.
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                {
                    continue;
                }
                var p = Pixels.At(shot, x, y);
                // Blue and red must both lead green: (150, 90, 200) counts, but (100, 90, 200) is
                // plain blue and does not, as red leads by only 10.
                purple += p.b > p.g + 30 && p.r > p.g + 15 ? 1 : 0;
            }
        }
        Assert.True(purple > 100, $"{what}: only {purple} purple pixels around {s}, its centre {Pixels.At(shot, (int)s.X, (int)s.Y)}");
    }
}
