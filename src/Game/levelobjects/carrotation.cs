using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.LevelObjects;

/// <summary>The showroom car's turntable: once set going by a horizontal drag it turns slowly and steadily.</summary>
public sealed class carrotation : Behaviour
{
    public float orbitX;
    public float oldOrbitX;
    public float orbitResetTimer;
    public float orbitY;
    public float orbitXSpeed = 50f;
    public float orbitYSpeed = 50f;

    public void OnDrag(PointerEventData data)
    {
        orbitX += data.Delta.X * orbitXSpeed / 1000f;
        orbitY += data.Delta.Y * orbitYSpeed / -1000f;
    }

    public void ORBIT()
    {
        if (orbitX < -360f) orbitX += 360f;
        if (orbitX > 360f) orbitX -= 360f;
        float dt = World.Time.DeltaTime;
        if (orbitX != oldOrbitX)
        {
            orbitResetTimer = 2f;
            oldOrbitX = orbitX;
            orbitX = 0.1f;
            orbitResetTimer = 2f - dt;
        }
        else if (orbitResetTimer > 0f)
        {
            orbitX = 0.1f;
            orbitResetTimer -= dt;
        }
        if (World.Input.GetMouseButtonUp(0))
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }

    protected override void OnAfterFrame()
    {
        ORBIT();
        Transform.RotateAround(Transform.Position, Vector3.UnitY, -orbitX);
    }
}
