namespace SplashDerby.Desktop.Audio;

/// <summary>What a fixed pool needs of one of its voices to find a place for a new sound.</summary>
internal interface IPooledVoice
{
    bool Idle { get; }

    /// <summary>How much cutting the voice now would be heard: the least gives way.</summary>
    double Worth { get; }
}
