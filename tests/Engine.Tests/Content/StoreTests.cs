using System.Collections;
using System.Runtime.CompilerServices;
using Engine.Content;

namespace Engine.Tests.Content;

public class StoreTests
{
    [Fact]
    public void Loads_are_cached_until_released()
    {
        var bed = new ContentTestBed();

        var first = bed.Store.Load<GunData>("Data/Pistol");
        Assert.Same(first, bed.Store.Load<GunData>("Data/Pistol"));
        Assert.True(bed.Store.IsCached("Data/Pistol"));

        Assert.True(bed.Store.Release("Data/Pistol"));
        Assert.False(bed.Store.IsCached("Data/Pistol"));
        var second = bed.Store.Load<GunData>("Data/Pistol");
        Assert.NotSame(first, second);

        // Release also accepts the asset itself. The second call returns false because the first
        // already removed the entry.
        Assert.True(bed.Store.Release(second!));
        Assert.False(bed.Store.Release(second!));
    }

    [Fact]
    public void Unload_unused_drops_only_assets_that_nothing_else_holds()
    {
        var bed = new ContentTestBed();
        // This local is the only outside reference to the pistol, and its use in the Same check
        // below keeps it alive across the unload.
        var held = bed.Store.Load<GunData>("Data/Pistol");
        LoadAndForget(bed.Store, "Data/Weapons"); // also caches Data/Pistol (held), Data/Shotgun, Data/Bullet, Templates/Bullet

        int dropped = bed.Store.UnloadUnused();

        // Five assets are cached at this point: Weapons, Pistol, Shotgun, Bullet and the bullet
        // template. Only the pistol is held, so 5 - 1 = 4 are dropped.
        Assert.Equal(4, dropped);
        Assert.True(bed.Store.IsCached("Data/Pistol"));
        Assert.False(bed.Store.IsCached("Data/Weapons"));
        Assert.Same(held, bed.Store.Load<GunData>("Data/Pistol"));

        // Nothing joined the cache since: a second call has nothing to find and collects nothing.
        int collections = GC.CollectionCount(2);
        Assert.Equal(0, bed.Store.UnloadUnused());
        // Generation 2 counts full collections, so an unchanged count shows that the idle call did
        // not force one.
        Assert.Equal(collections, GC.CollectionCount(2));
        // Loading again puts new entries in the cache, so the next unload has work to do, unlike
        // the idle call above.
        LoadAndForget(bed.Store, "Data/Weapons");
        Assert.Equal(4, bed.Store.UnloadUnused());
    }

    [Fact]
    public void Level_change_unloads_collect_only_once_the_heap_has_grown_enough()
    {
        var bed = new ContentTestBed();
        bed.Store.UnloadGrowthBytes = long.MaxValue / 2;
        LoadAndForget(bed.Store, "Data/Weapons");

        // The first call only takes the heap's measure; below the growth nothing is collected or dropped.
        int collections = GC.CollectionCount(2);
        Assert.Equal(0, bed.Store.UnloadUnusedIfHeapGrew());
        Assert.Equal(0, bed.Store.UnloadUnusedIfHeapGrew());
        Assert.Equal(collections, GC.CollectionCount(2));
        Assert.True(bed.Store.IsCached("Data/Weapons"));

        // Past it, the unload runs as a full one would.
        bed.Store.UnloadGrowthBytes = 0;
        Assert.Equal(5, bed.Store.UnloadUnusedIfHeapGrew()); // the table and the four assets it names
        Assert.False(bed.Store.IsCached("Data/Weapons"));
    }

    /// <summary>
    /// The record's reference must live only in this method's frame. Inlined into the test, it
    /// could linger in a local slot there and keep the assets alive through the unload.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndForget(ContentStore store, string path) => Assert.NotNull(store.Load<DataAsset>(path));

    [Fact]
    public void Text_resources_load_without_the_byte_order_mark()
    {
        var bed = new ContentTestBed();

        var text = bed.Store.Load<TextAsset>("Text/Version");

        Assert.Equal("version 1.2.3\n", text!.Text);
        Assert.Equal("Version", text.Name);
        Assert.Same(text, bed.Store.Load<object>("Text/Version"));
    }

    [Fact]
    public void An_async_load_finishes_when_polled_and_can_be_awaited_by_a_sequence()
    {
        var bed = new ContentTestBed();

        var request = bed.Store.LoadAsync<ShotgunData>("Data/Shotgun");
        // The request is its own enumerator: MoveNext returns true while the load is pending, so a
        // sequence can wait on it directly.
        IEnumerator wait = request;
        int frames = 0;
        while (wait.MoveNext())
        {
            Thread.Sleep(1);
            // With at least 1 ms of sleep per turn, a stuck load fails here after 5000 turns,
            // roughly five seconds or more, instead of hanging the run.
            Assert.True(++frames < 5000, "the load never finished");
        }

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Same(bed.Store.Load<ShotgunData>("Data/Shotgun"), request.Asset);
        Assert.True(bed.Store.LoadAsync<GunData>("Data/Shotgun").IsDone); // cached: done at once

        // A missing file completes the request immediately, with a null asset and the reason in
        // Error, so a waiting sequence does not stall.
        var missing = bed.Store.LoadAsync<GunData>("Data/Nope");
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.Contains("Resource \"Data/Nope\" not found", missing.Error);
    }

    [Fact]
    public void Registered_importers_decode_their_file_kind()
    {
        using var root = new TempContentRoot();
        // Five bytes that pass the fake importer's header check; it reports the length as Size,
        // hence the 5 expected below.
        File.WriteAllBytes(Path.Combine(root.Path, "Icon.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 7]);
        File.WriteAllBytes(Path.Combine(root.Path, "Broken.png"), [1, 2, 3]);
        var bed = new ContentTestBed(root.Path);
        bed.Store.AddImporter(new FakeSpriteImporter());

        var sprite = bed.Store.Load<FakeSprite>("Icon");
        var broken = bed.Store.Load<FakeSprite>("Broken");

        Assert.Equal(5, sprite!.Size);
        Assert.Same(sprite, bed.Store.Load<FakeSprite>("Icon"));
        Assert.Null(broken);
        Assert.Contains(bed.Errors, e => e.Contains("Resource \"Broken\" cannot be decoded from \"Broken.png\": not a PNG file"));
    }

    [Fact]
    public void Sound_clips_load_from_wav_files()
    {
        using var root = new TempContentRoot();
        Directory.CreateDirectory(Path.Combine(root.Path, "Sounds"));
        // Four samples on a single channel give the LengthSamples of 4 checked after the round
        // trip through the file.
        var source = new Engine.Audio.AudioClip("beep", [0f, 0.5f, -0.5f, 0.25f], channels: 1, sampleRate: 8000);
        Engine.Audio.WavWriter.Save(Path.Combine(root.Path, "Sounds", "Beep.wav"), source);
        File.WriteAllText(Path.Combine(root.Path, "Sounds", "Noise.wav"), "not a wav");
        var bed = new ContentTestBed(root.Path);

        var clip = bed.Store.Load<Engine.Audio.AudioClip>("Sounds/Beep");

        Assert.Equal(4, clip!.LengthSamples);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Null(bed.Store.Load<Engine.Audio.AudioClip>("Sounds/Noise"));
        Assert.Contains(bed.Errors, e => e.Contains("Resource \"Sounds/Noise\" cannot be decoded from \"Sounds/Noise.wav\"") && e.Contains("not a RIFF/WAVE file"));
    }

    [Fact]
    public void A_fault_in_game_code_during_a_load_becomes_a_load_error()
    {
        using var root = new TempContentRoot();
        root.Write("Faulty.json", """{ "name": "F", "components": [ { "type": "ThrowingComponent" } ] }""");
        var bed = new ContentTestBed(root.Path);

        Assert.Null(bed.Store.Load<GameObject>("Faulty"));

        Assert.Contains(bed.Errors, e => e.StartsWith("Content error in \"Faulty.json\" at line 1 ($.components[0].type): ThrowingComponent cannot be created: InvalidOperationException: broken on purpose", StringComparison.Ordinal));
    }

    public sealed class FakeSprite
    {
        public int Size;
    }

    /// <summary>
    /// Although nested in the test class, it is named in the JSON by its simple name alone.
    /// </summary>
    public sealed class ThrowingComponent : Component
    {
        public ThrowingComponent() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class FakeSpriteImporter : IAssetImporter
    {
        public Type AssetType => typeof(FakeSprite);

        public string Extension => ".png";

        /// <summary>
        /// Success returns an object with a null error; failure returns null with a reason, which
        /// the store includes in its own message.
        /// </summary>
        public object? Import(string resourcePath, byte[] data, out string? error)
        {
            // The length test comes first so that the indexing cannot run past a short array: the
            // three-byte Broken.png is rejected before any byte is read.
            if (data.Length < 4 || data[0] != 0x89 || data[1] != 'P')
            {
                error = "not a PNG file";
                return null;
            }
            error = null;
            return new FakeSprite { Size = data.Length };
        }
    }
}
