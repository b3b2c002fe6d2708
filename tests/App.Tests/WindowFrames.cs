using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Tests;

/// <summary>Frames of a loop drawn in the test window, the last one saved as a screenshot.</summary>
internal static class WindowFrames
{
    /// <summary>Runs <paramref name="frames"/> frames in the window; saves the last to <paramref name="shotPath"/> when given.</summary>
    public static void Run(GameLoop loop, WindowFixture window, int frames, string? shotPath = null)
    {
        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f);
            if (shotPath is not null && i == frames - 1)
            {
                Screenshots.Save(shotPath);
            }
            Raylib.EndDrawing();
        }
        loop.Renderer = null;
    }

    /// <summary>Puts the loop's view on a new main camera at <paramref name="eye"/> looking at <paramref name="at"/>, the others switched off.</summary>
    public static void LookFrom(GameLoop loop, System.Numerics.Vector3 eye, System.Numerics.Vector3 at, float fieldOfView = 62f)
    {
        foreach (var cam in loop.GetSystem<RenderWorld>().Cameras.ToArray())
        {
            cam.GameObject.Tag = Tags.Untagged;
            cam.GameObject.SetActive(false);
        }
        var go = new GameObject("ShotCamera") { Tag = MarketYear.Engine.Camera.MainCameraTag };
        var camera = go.AddComponent<MarketYear.Engine.Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = new MarketYear.Engine.Color(0.9f, 0.9f, 0.9f);
        go.Transform.Position = eye;
        go.Transform.LookAt(at);
    }

    /// <summary>Three frames (enough for the merged meshes to follow a change), the last one read back.</summary>
    public static Picture Shoot(GameLoop loop, WindowFixture window, string shotPath, int frames = 3)
    {
        Run(loop, window, frames, shotPath);
        return Picture.Load(shotPath);
    }
}
