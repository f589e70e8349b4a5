/*
 * Creates one object carrying an audio source in the narrator's speech group and a Narrator, which
 * receives its praise and encouragement clips from here.
 */
using Playroom.Matching;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>The persistent voice, placed in the start-up scene that the run loads once.</summary>
public static class VoiceObject
{
    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var go = scene.Create("AudioObject");
        go.AddComponent(new AudioSource { Volume = 1f, Group = Narrator.SpeechGroup });
        var praise = new AudioClip?[22];
        // Files count from 1, slots from 0: slot 21 holds appreciate_22. A null result keeps its
        // slot, so later clips do not shift.
        for (var i = 0; i < praise.Length; i++) praise[i] = assets.LoadClip($"appreciate/appreciate_{i + 1}");
        var encourage = new AudioClip?[4];
        for (var i = 0; i < encourage.Length; i++) encourage[i] = assets.LoadClip($"encourage/encourage_{i + 1}");
        go.AddComponent(new Narrator { appreciate = praise, encourage = encourage });
    }
}
