namespace CarPark.Platform.Vehicle;

public sealed partial class CarPhysics
{
    private bool brakeChoosesWay = true;
    private bool throttleChoosesWay = true;

    // Shifting up a little under the limit keeps the limiter's last few per cent from stalling the climb.
    private const float UpshiftShare = 0.97f;

    // Shifting down well under the lower gear's limit keeps the gearbox from hunting between two gears.
    private const float DownshiftShare = 0.8f;

    /// <summary>
    /// Shifts one gear up at once: reverse and neutral go to first, the top gear stays.
    /// </summary>
    public void ShiftUp() => gear = gear <= Neutral ? 1 : Math.Min(gear + 1, Spec.TopGear);

    /// <summary>
    /// Shifts one gear down at once: first gear and neutral go to reverse, reverse stays.
    /// </summary>
    public void ShiftDown() => gear = gear <= 1 ? Reverse : gear - 1;

    private void SelectGear(in CarInput input, float speed)
    {
        bool standing = MathF.Abs(speed) < Spec.StandstillSpeed;
        // A pedal pressed while the car moves is braking or driving it; held on until the car stands, it
        // only holds the car there. Letting go makes it ready to choose the way again.
        if (input.Brake == 0f) brakeChoosesWay = true;
        else if (!standing) brakeChoosesWay = false;
        if (input.Throttle == 0f) throttleChoosesWay = true;
        else if (!standing) throttleChoosesWay = false;

        if (Spec.AutoReverse && standing && !input.Handbrake)
        {
            // A pedal pressed alone at a standstill says which way the driver wants to go.
            bool onlyThrottle = input.Throttle > 0f && input.Brake == 0f && throttleChoosesWay;
            bool onlyBrake = input.Brake > 0f && input.Throttle == 0f && brakeChoosesWay;
            if (onlyThrottle && gear <= Neutral)
                gear = 1;
            else if (onlyBrake && gear >= Neutral)
                gear = Reverse;
        }

        if (!Spec.AutomaticGearbox || gear < 1)
            return;
        if (gear < Spec.TopGear && speed >= UpshiftShare * Spec.ForwardGears[gear - 1].TopSpeed)
            gear++;
        else if (gear > 1 && speed < DownshiftShare * Spec.ForwardGears[gear - 2].TopSpeed)
            gear--;
    }

    // Which pedal drives and which one stops, for the gear now engaged.
    private (float Drive, float Stop) Pedals(in CarInput input)
    {
        if (gear == Neutral)
            return (0f, input.Brake);
        if (gear == Reverse && Spec.AutoReverse)
            return (input.Brake, input.Throttle);
        return (input.Throttle, input.Brake);
    }
}
