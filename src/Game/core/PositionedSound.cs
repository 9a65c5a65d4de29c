using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One positioned one-shot of an <see cref="AudioPlayer"/>: plays where it was put, then returns to the player's idle set.</summary>
public sealed class PositionedSound : Component
{
    public AudioPlayer? owner;
    public AudioSource? source;

    /// <summary>Plays <see cref="source"/> and hands the object back after <paramref name="length"/> seconds.</summary>
    public void Play(float length)
    {
        if (source != null) source.Play();
        Invoke(nameof(Finish), length);
    }

    void Finish()
    {
        if (owner != null) owner.Release(this);
        else Destroy(GameObject);
    }
}
