using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Aids;

/// <summary>
/// The sensors on the in-level canvas: a small car seen from above with segmented arcs before and behind
/// it, one column of three rings per sensor. A sensor lights its outer green ring when it sees something,
/// the amber ring too when that is close and the inner red ring when it is very close; the other rings
/// stay dim. Shown only while a set is listening; colours change in place every frame.
/// </summary>
public sealed class SensorDisplay
{
    private const float Size = 250f;
    private const float SpreadDegrees = 104f;      // of each bumper's arc
    private const float GapDegrees = 3f;           // between two sensors' pieces
    private const float RingWidth = 11f, RingGap = 4f, InnermostRadius = 66f;

    // Rings from the outside in: what lights each, and its colour.
    private static readonly Clearance[] RingShade = [Clearance.Green, Clearance.Amber, Clearance.Red];
    private static readonly Color[] RingColour = [new(0.24f, 0.86f, 0.42f), new(1f, 0.7f, 0.08f), new(1f, 0.18f, 0.14f)];
    private static readonly Color Dim = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Asleep = new(1f, 1f, 1f, 0.06f);

    private readonly ArcSegment[,] pieces = new ArcSegment[ParkingSensors.Count, 3];

    /// <summary>Builds the display, hidden, on <paramref name="canvas"/> at <paramref name="anchor"/> + <paramref name="offset"/>.</summary>
    public SensorDisplay(Transform canvas, Vector2 anchor, Vector2 offset)
    {
        var root = UiFactory.CreateRect("ParkingSensors", canvas);
        root.Place(anchor, new Vector2(Size, Size), offset);
        Root = root.GameObject;

        var car = UiFactory.CreateImage("Car", Root.Transform, new Color(0.85f, 0.87f, 0.9f, 0.85f));
        car.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(46f, 96f));
        car.Rounded = 12f;
        car.RaycastTarget = false;
        var screen = UiFactory.CreateImage("Windscreen", car.Transform, new Color(0.2f, 0.24f, 0.3f, 0.9f));
        screen.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(36f, 18f), new Vector2(0f, 16f));
        screen.Rounded = 4f;
        screen.RaycastTarget = false;

        float share = SpreadDegrees / ParkingSensors.PerBumper;
        for (int s = 0; s < ParkingSensors.Count; s++)
        {
            bool front = s < ParkingSensors.PerBumper;
            int k = s % ParkingSensors.PerBumper;
            // Seen from above with the car pointing up, its left is on the screen's left either way.
            float start = front ? -SpreadDegrees / 2f + k * share : 180f + SpreadDegrees / 2f - (k + 1) * share;
            for (int ring = 0; ring < 3; ring++)
            {
                var holder = UiFactory.CreateRect($"{(front ? "Front" : "Rear")} {k} ring {ring}", Root.Transform);
                holder.Place(new Vector2(0.5f, 0.5f), new Vector2(Size, Size));
                var arc = holder.GameObject.AddComponent<ArcSegment>();
                float outer = InnermostRadius + (3 - ring) * RingWidth + (2 - ring) * RingGap;
                arc.OuterRadius = outer;
                arc.InnerRadius = outer - RingWidth;
                arc.StartDegrees = start + GapDegrees / 2f;
                arc.EndDegrees = start + share - GapDegrees / 2f;
                arc.Color = Dim;
                pieces[s, ring] = arc;
            }
        }
        Root.SetActive(false);
    }

    /// <summary>The display's object; inactive while no set listens.</summary>
    public GameObject Root { get; }

    /// <summary>The colour ring <paramref name="ring"/> (0 outer green, 1 amber, 2 inner red) of sensor <paramref name="sensor"/> shows now.</summary>
    public Color ColourOf(int sensor, int ring) => pieces[sensor, ring].Color;

    /// <summary>Shows the readings of <paramref name="sensors"/>; hidden when no set listens.</summary>
    public void Show(ParkingSensors sensors)
    {
        if (sensors.Active == SensorSet.None)
        {
            Hide();
            return;
        }
        for (int s = 0; s < ParkingSensors.Count; s++)
        {
            bool listening = (s < ParkingSensors.PerBumper) == (sensors.Active == SensorSet.Front);
            var shade = ParkingSensors.ShadeOf(sensors.Readings[s]);
            for (int ring = 0; ring < 3; ring++)
                pieces[s, ring].Color = !listening ? Asleep : shade >= RingShade[ring] ? RingColour[ring] : Dim;
        }
        if (!Root.ActiveSelf) Root.SetActive(true);
    }

    public void Hide()
    {
        if (Root.ActiveSelf) Root.SetActive(false);
    }
}
