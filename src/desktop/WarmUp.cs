using System.Collections;
using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop;

/// <summary>
/// Runs a few frames of a throwaway headless world on a background thread while the window is being
/// created, so the code of a frame is compiled before the first real frame needs it.
/// </summary>
internal static class WarmUp
{
    private sealed class Busy : Behaviour
    {
        protected internal override void OnStarted()
        {
            StartRoutine(Wait());
            Invoke(nameof(Ping), 0.01f);
            Runtime.Tweens.MoveTo(GameObject, new Vector3(1, 0, 0), 0.05f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitSeconds(0.01f);
            yield return WaitForEndOfFrame.Instance;
        }

        private void Ping() { }
    }

    private sealed class NoRenderer : IFrameRenderer
    {
        public void Render(DrawList list) { }
    }

    public static Task Start(DebugLog log) => Task.Run(() =>
    {
        try
        {
            var scenes = new SceneList().Add("warm-up", s =>
            {
                var cam = s.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.AddComponent(new Camera());
                var px = new byte[16];
                var go = s.Create("thing");
                go.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(Texture.FromPixels("warm", 2, 2, px)) });
                go.AddComponent(new CircleCollider());
                go.AddComponent(new Rigidbody());
                go.AddComponent(new AudioSource { Clip = AudioClip.Silence("warm", 0.01) });
                go.AddComponent<Busy>();
            });
            var runtime = new Runtime(new RuntimeOptions { Scenes = scenes, Log = new DebugLog(TextWriter.Null), ContentRoot = "" });
            runtime.LoadSceneNow(0);
            var driver = new FrameDriver(runtime, new HostOptions(), new NoRenderer());
            for (var i = 0; i < 4; i++)
            {
                driver.BeginFrame(Clock.TicksPerFrame60);
                driver.EndFrame(presented: true);
                runtime.Physics.OverlapPoint(Vector2.Zero, forPress: true);
            }
        }
        catch (Exception e)
        {
            // Only a head start: the real frames work the same without it, just compiled as they come.
            log.Write($"The warm-up stopped early: {e.GetType().Name}: {e.Message}");
        }
    });
}
