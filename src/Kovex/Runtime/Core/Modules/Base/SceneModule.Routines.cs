using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Kovex.Runtime.View;
using Kovex.Util;

namespace Kovex.Runtime.Core.Modules.Base;

public partial class SceneModule
{
    /// <summary>How far the bar creeps per frame while a file loads or unloads.</summary>
    private const float k_Creep = 0.002f;

    private IEnumerator _StartToLoadLevel()
    {
        TimeDebug.Log("启动协程加载场景");
        yield return null;

        UIRootPlayer.DisableEventSystem();
        var weights = (float)(SCENE_WEIGHT + PRELOAD_WEIGHT);
        // Weights that sum to nothing would make every share NaN and the bar could never read full.
        var sceneShare = weights > 0 ? SCENE_WEIGHT / weights : 0.5f;
        var preloadShare = weights > 0 ? PRELOAD_WEIGHT / weights : 0.5f;

        if (string.IsNullOrEmpty(scene) || scene == SceneManager.ActiveScene.Name)
        {
            yield return null;
        }
        else
        {
            var unloadShare = 0.1f * sceneShare;
            var done = 0f;
            var t = 0f;
            float rest;
            AsyncOperation load;
            if (loadSceneMode == LoadSceneMode.Single)
            {
                // The old file is closed before the new one loads; the placeholder keeps the set of open
                // scenes from going empty meanwhile, and the single-mode load closes it.
                CreatePlaceholderScene();
                var unload = ResourcesLoader.UnloadSceneAsync(SceneManager.ActiveScene.Name);
                while (!unload.IsDone)
                {
                    ShowProgress(done);
                    yield return null;
                    t += k_Creep;
                    done = t * unloadShare;
                    t = Math.Min(t, 1f);
                }
                rest = sceneShare - done;
                t = 0;
                load = ResourcesLoader.LoadSceneAsync(scene, LoadSceneMode.Single);
            }
            else
            {
                rest = sceneShare;
                load = ResourcesLoader.LoadSceneAsync(scene, LoadSceneMode.Additive);
            }
            // The engine's own progress is not used: the bar creeps, then jumps when the file is in.
            while (!load.IsDone)
            {
                ShowProgress(done + (t * rest));
                yield return null;
                t = Math.Min(t + k_Creep, 1f);
            }
            m_Scene = SceneManager.GetSceneByName(scene);
            if (loadSceneMode == LoadSceneMode.Additive && m_Scene != null)
            {
                SceneManager.SetActiveScene(m_Scene);
            }
            yield return null;
        }

        UIRootPlayer.EnableEventSystem();
        TimeDebug.Log("场景文件完毕");
        var total = m_PreloadQueue.Count;
        m_PreloadQueue.Start();
        while (m_PreloadQueue.isRunning)
        {
            ShowProgress(total == 0 ? sceneShare + preloadShare : sceneShare + (preloadShare * (total - m_PreloadQueue.Count) / total));
            yield return null;
        }

        yield return null;
        TimeDebug.Log("预加载完毕");
        var tips = Tips;
        if (tips != null && tips.IsEnable())
        {
            tips.UpdateProgress(1);
            while (Tips is { } shown && !shown.IsProgressFull())
            {
                yield return null;
            }
        }

        yield return null;
        TimeDebug.Log("进度条完毕");
        OnLevelLoadFinish();
        isLevelLoadFinish = true;

        var fade = Fade;
        if (loadSceneMode == LoadSceneMode.Single && fade != null && (!fade.IsFadeOutFinish() || fade.IsFadeInFinish()))
        {
            fade.PlayFadeOut();
        }
        Tips?.DisableTips();
        ResourcesLoader.UnloadUnusedRes();
        TimeDebug.Log("下一个场景进入时间");
    }

    private IEnumerator _StartToUnloadLevel()
    {
        TimeDebug.Log("启动协程退出场景");
        yield return null;

        if (loadSceneMode == LoadSceneMode.Additive)
        {
            // Only a file that is open is closed: a module without a file, or whose file was closed
            // already, leaves the scenes alone instead of logging a failed unload.
            if (!string.IsNullOrEmpty(scene) && SceneManager.GetSceneByName(scene) != null)
            {
                var unload = ResourcesLoader.UnloadSceneAsync(scene);
                while (!unload.IsDone)
                {
                    yield return null;
                }
            }
            m_UnloadQueue.Start();
        }
        else
        {
            var fade = Fade;
            if (fade != null)
            {
                fade.PlayFadeIn();
                while (Fade is { } covering && !covering.IsFadeInFinish())
                {
                    yield return null;
                }
            }
            TimeDebug.Log("黑屏完成");
            var tips = Tips;
            if (tips != null)
            {
                tips.EnableTips();
                tips.UpdateProgress(0);
            }
            m_UnloadQueue.Start();
        }

        while (m_UnloadQueue.isRunning)
        {
            yield return null;
        }
        isLevelLoadFinish = false;
        OnLevelUnloadFinish();
        isAlive = false;
        TimeDebug.Log("上一个场景退出时间");
    }
}
