using Engine.Platform;

namespace ContentGen.Sound;

/// <summary>One generated sound: its clip name, whether it loops, its target peak and its synthesis.</summary>
/// <param name="Name">Clip name: the file is Sounds/&lt;Name&gt;.wav.</param>
/// <param name="Loop">Music loops are finished circularly and keep no fades.</param>
/// <param name="Peak">Target peak, linear; all below 0.95.</param>
/// <param name="Build">Synthesises the raw sound from the asset's own random generator.</param>
public sealed record SoundRecipe(string Name, bool Loop, double Peak, Func<GameRandom, SoundBuffer> Build);
