using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Platform;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Sound;

/// <summary>The sound manager on the real path: a WAV file in the content folder, the content store and the world's mixer.</summary>
public class SoundThroughMixerTests
{
    [Fact]
    public void A_clip_from_the_sound_folder_plays_on_the_mixer_and_ends()
    {
        var root = Directory.CreateTempSubdirectory("zantor-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            Directory.CreateDirectory(Path.Combine(root, "Morvik"));
            var samples = new float[4800];
            for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
            WavWriter.Save(Path.Combine(root, "Sounds", "click.wav"), new AudioClip("click", samples, 1, 48000));

            var world = new World(new WorldOptions { DataFolder = root, Log = new Log(TextWriter.Null, TextWriter.Null) });
            ContentStore.Install(world, root, typeof(SoundManager).Assembly);
            var service = ServiceLayer.Create(world, ServiceLayerOptions.Headless());
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, false);
            var sound = service.soundManager!;
            var host = new HeadlessHost();

            Assert.Equal(0, sound.PlaySe("click", -6f));
            // The clip decodes off the main thread: on a loaded machine that can take more than a frame or two.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            do host.Step(world);
            while (!sound.SeChannels[0].Playing && watch.Elapsed < TimeSpan.FromSeconds(10));
            Assert.True(sound.SeChannels[0].Playing, "loaded and started once decoded");
            Assert.True(world.Audio.ActiveVoiceCount > 0);
            Assert.Equal(SoundManager.FromDecibel(-6f), sound.SeChannels[0].Source.Gain, 3);

            for (int i = 0; i < 20; i++) host.Step(world);
            Assert.False(sound.SeChannels[0].Busy);
            Assert.Equal(0, world.Audio.ActiveVoiceCount);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
