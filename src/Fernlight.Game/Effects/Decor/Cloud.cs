using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Effects.Decor;

/// <summary>A picture drifting right at Speed / 10 units a second, wrapping from RightX back to LeftX.</summary>
public sealed class Cloud : Component
{
    public float Speed = 100;
    public float LeftX = -800;
    public float RightX = 800;
    public bool StartRandom = true;

    protected override void Start()
    {
        if (!StartRandom) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Context.Random.Range((int)LeftX, (int)RightX), p.Y, p.Z);
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed / 10f * Time.DeltaTime;
        if (p.X > RightX) p.X = LeftX;
        Transform.LocalPosition = p;
    }
}
