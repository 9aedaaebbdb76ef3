using Skitter.Platform;

namespace Skitter.Game.Actors;

/// <summary>A point drifting diagonally through Perlin noise; each sample moves it on and reads about −1..1.</summary>
public class Noise
{
    Vector2 seed;
    readonly float speed;

    public Noise(float speed)
    {
        float r1 = Random.value;
        float r2 = Random.value;
        seed = new Vector2(r1, r2);
        this.speed = speed;
    }

    public float Sample()
    {
        seed += new Vector2(1f, 1f) * (speed * Time.deltaTime);
        return 2f * Mathf.PerlinNoise(seed.x, seed.y) - 1f;
    }
}
