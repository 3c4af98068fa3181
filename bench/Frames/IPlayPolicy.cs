using Engine;
using Zantor;

namespace Frames;

/// <summary>Who plays the level: called before every frame, it may only feed the world's input.</summary>
internal interface IPlayPolicy
{
    /// <summary>Presses and releases made so far.</summary>
    int Presses { get; }

    /// <summary>Feeds what is due before the next frame; <paramref name="now"/> is seconds of the run.</summary>
    void BeforeFrame(World world, Main main, double now);
}
