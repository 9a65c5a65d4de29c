/*
 * Build places a listener and one Gallery component, which does the rest. Start reads the sound
 * table, prepares the list text once and creates three audio sources: flat, music and positioned.
 * Update turns keys into a new selection or a call to Play, then redraws the list. Looping items
 * always go to the music source whichever key was pressed; the others go to the source that the
 * key chose. Each play leaves its result in status for Draw to show.
 */
using System.Numerics;
using Knuckleburg.Content.Audio;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>Every item of the sound table, to audition: Up/Down select, Enter or Space plays it flat,
/// Left/Right plays it positioned on that side of the listener; music toggles on and off.</summary>
public static class SoundGalleryScene
{
    public const string Name = "SoundGallery";

    public static void Build()
    {
        var ear = new GameObject("Listener");
        ear.Transform.Position = new Vector3(0, 1, 10);
        ear.Transform.LookAt(new Vector3(0, 1, 0));
        ear.AddComponent<AudioListener>();
        new GameObject("SoundGallery").AddComponent<Gallery>();
    }

    sealed class Gallery : Component
    {
        const float Top = 92f, LineHeight = 19f, SideDistance = 6f;
        const string Help = "Up/Down select - Enter/Space play - Left/Right play at that side - music plays again to stop";
        IReadOnlyList<SoundItem> items = Array.Empty<SoundItem>();
        string[] names = Array.Empty<string>(), details = Array.Empty<string>();
        /// <summary>
        /// Filled in Start, before the first Update uses them.
        /// </summary>
        AudioSource flat = null!, music = null!, positioned = null!;
        int selected, variant;
        string status = "";

        protected override void Start()
        {
            items = SoundLibrary.Items;
            names = new string[items.Count];
            details = new string[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                names[i] = it.Name;
                // Reads the first clip, so each item in the table must have at least one.
                details[i] = $"vol {it.Volume:0.00}   {(it.Loop ? "loop" : "once")}   gap {it.MinTimeBetweenCall:0.00} s   {it.Clips.Length} clip(s) of {it.Clips[0].Length:0.00} s";
            }
            var sfx = World.GetSystem<AudioSystem>().FindMixer(AudioSystem.EffectsMixerName)!.Group;
            flat = GameObject.AddComponent<AudioSource>();
            flat.OutputAudioMixerGroup = sfx;
            // Loops get a source of their own, so stopping or changing one leaves the flat source
            // alone, and their sound goes through the music mixer.
            music = GameObject.AddComponent<AudioSource>();
            music.OutputAudioMixerGroup = World.GetSystem<AudioSystem>().FindMixer(AudioSystem.MusicMixerName)!.Group;
            // A separate object, because PlayAtSide moves it and the listener must stay where it
            // is.
            var side = new GameObject("Positioned");
            positioned = side.AddComponent<AudioSource>();
            positioned.OutputAudioMixerGroup = sfx;
            positioned.SpatialBlend = 1f;
            positioned.MinDistance = 4f;
            Report("nothing played yet");
        }

        /// <summary>
        /// Puts a notice before the message when there is no sound device, so that silence is not
        /// taken for a broken item.
        /// </summary>
        void Report(string played) =>
            status = (World.GetSystem<AudioSystem>().Device.IsAvailable ? "" : "no sound device: silent (plays are still counted) - ") + played;

        protected override void Update()
        {
            var input = World.Input;
            if (input.GetKeyDown(Key.Down)) selected = (selected + 1) % items.Count;
            // Adding the count first keeps the index from going negative: with 10 items, Up from 0
            // gives (0 + 9) % 10 = 9, the last one.
            if (input.GetKeyDown(Key.Up)) selected = (selected + items.Count - 1) % items.Count;
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Play(flat);
            if (input.GetKeyDown(Key.Left)) PlayAtSide(-1f, "left");
            if (input.GetKeyDown(Key.Right)) PlayAtSide(1f, "right");
            Draw();
        }

        void PlayAtSide(float screenSide, string side)
        {
            // The listener looks along −z, so its right-hand side is world −x.
            var ear = World.GetSystem<AudioSystem>().Listener!.Transform;
            // Two units ahead and six to the side puts the sound about 6.3 units away, beyond the
            // source's MinDistance of 4. A screenSide of -1 reverses the ear's right-hand
            // direction and so gives the left.
            positioned.Transform.Position = ear.Position + ear.Forward * 2f + ear.Right * (screenSide * SideDistance);
            Play(positioned, side);
        }

        void Play(AudioSource source, string how = "flat")
        {
            var item = items[selected];
            if (item.Loop)
            {
                // Must be read before Stop, after which the source no longer counts as playing.
                // Choosing the loop that is already running only stops it; choosing another one
                // replaces it.
                bool same = music.IsPlaying && music.Clip == item.Clips[0];
                music.Stop();
                Report(same ? $"stopped {item.Name}" : $"looping {item.Name}");
                if (same) return;
                music.Clip = item.Clips[0];
                music.Loop = true;
                music.Volume = item.Volume;
                music.Play();
                return;
            }
            // Steps through an item's clips on repeated plays: with three clips the order is 1, 2,
            // 0. The counter is shared by all items, and the remainder keeps it in range when the
            // next item has fewer clips.
            variant = (variant + 1) % item.Clips.Length;
            source.Volume = item.Volume;
            source.PlayOneShot(item.Clips[variant]);
            Report($"played {item.Clips[variant].Name} ({how})");
        }

        void Draw()
        {
            var dbg = World.Debug;
            var audio = World.GetSystem<AudioSystem>();
            dbg.Text(new Vector2(24, 16), "Sound gallery", 28, Rgba.White);
            dbg.Text(new Vector2(24, 48), Help, 14, Rgba.Grey);
            dbg.Text(new Vector2(24, 66), status, 14, audio.Device.IsAvailable ? Rgba.White : new Rgba(1f, 0.6f, 0.3f));
            // A short window shows the part of the list around the selection.
            int rows = Math.Clamp((int)((World.ScreenSize.Y - Top) / LineHeight), 1, names.Length);
            // Keeps the selection near the middle and stops at both ends. With 40 items and 33
            // rows, first stays between 0 and 7, so the loop below never runs past the list.
            int first = Math.Clamp(selected - rows / 2, 0, names.Length - rows);
            for (int i = first; i < first + rows; i++)
            {
                bool on = i == selected;
                var colour = on ? new Rgba(1f, 0.8f, 0.2f) : items[i].Loop ? new Rgba(0.55f, 0.8f, 1f) : new Rgba(0.85f, 0.85f, 0.85f);
                float y = Top + (i - first) * LineHeight;
                dbg.Text(new Vector2(on ? 36 : 24, y), names[i], 16, colour);
                dbg.Text(new Vector2(270, y), details[i], 16, colour);
            }
        }
    }
}
