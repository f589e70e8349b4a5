using System.Numerics;
using Playroom.Matching;
using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The block game's templates, loadable by path: "target" for a shadow, "main" for a picture.
/// The controller gives them a picture, a name and a clip before each copy.
/// </summary>
public static class BlockTemplates
{
    public static void Register(TemplateLibrary templates)
    {
        templates.Register("target", Shadow);
        templates.Register("main", Draggable);
    }

    private static GameObject Shadow(Runtime runtime)
    {
        var t = Picture(runtime, "target", 0);
        t.AddComponent(new StandIn { tint = StandIn.ShadowTint });
        t.AddComponent(new AudioSource());
        t.AddComponent<FadeIn>();
        return t;
    }

    private static GameObject Draggable(Runtime runtime)
    {
        var t = Picture(runtime, "main", 1);
        t.AddComponent(new AudioSource { Volume = 1f, Group = Narrator.SpeechGroup });
        t.AddComponent<CircleCollider>();
        t.AddComponent(new DraggablePicture { sparklesTemplate = Effects.Sparkles(runtime), returnToWhereMade = true });
        t.AddComponent(new StandIn { tint = StandIn.PictureTint });
        return t;
    }

    private static GameObject Picture(Runtime runtime, string name, int order)
    {
        var t = runtime.CreateTemplate(name);
        // The same size as the shadow game's pictures: about 3 units, big enough for a finger.
        t.Transform.LocalScale = new Vector3(ShadowGameScene.PictureScale, ShadowGameScene.PictureScale, 1);
        t.AddComponent(new SpriteRenderer { SortingOrder = order });
        return t;
    }
}
