using System.Globalization;
using System.Text;
using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>
/// The moving part of a guide page: the autopilot's recorded drive as a car that drives over the top view,
/// with play, pause and a scrub bar ("#t=8" in the address opens it paused 8 s in). Everything is inline (the poses as numbers, a few lines of script),
/// so the page stays one small file that opens anywhere without a network.
/// </summary>
internal static class GuideFilm
{
    /// <summary>Poses kept per second of the drive; the page moves smoothly between them.</summary>
    public const int SamplesPerSecond = 10;

    private const int StepsPerSample = 60 / SamplesPerSecond;

    /// <summary>The drive's poses on the page: x, y and the car's turn in degrees (clockwise, as SVG turns), per sample.</summary>
    public static IReadOnlyList<(double X, double Y, double Angle)> Samples(TopView view, IReadOnlyList<CarPose> driven)
    {
        var samples = new List<(double, double, double)>(driven.Count / StepsPerSample + 2);
        for (int i = 0; i < driven.Count; i += StepsPerSample) samples.Add(OnPage(view, driven[i]));
        if (driven.Count > 0 && (driven.Count - 1) % StepsPerSample != 0) samples.Add(OnPage(view, driven[^1]));
        return samples;
    }

    /// <summary>The car drawn at the page origin facing up the page, moved by the script.</summary>
    public static string Car(TopView view, float width, float length)
    {
        double w = width * view.Scale, l = length * view.Scale;
        string body = $"{N(-w / 2)},{N(-l / 2)} {N(w / 2)},{N(-l / 2)} {N(w / 2)},{N(l / 2)} {N(-w / 2)},{N(l / 2)}";
        string nose = $"0,{N(-l / 2)} {N(w * 0.35)},{N(-l / 2 + 1.2 * view.Scale)} {N(-w * 0.35)},{N(-l / 2 + 1.2 * view.Scale)}";
        return $"""  <g id="film-car"><polygon class="film-car" points="{body}"/><polygon class="film-nose" points="{nose}"/></g>""" + "\n";
    }

    /// <summary>The controls and the script that plays <paramref name="samples"/>.</summary>
    public static string Player(IReadOnlyList<(double X, double Y, double Angle)> samples)
    {
        var data = new StringBuilder(samples.Count * 16);
        foreach (var (x, y, a) in samples) data.Append(N(x)).Append(',').Append(N(y)).Append(',').Append(N(a)).Append(',');
        if (data.Length > 0) data.Length--;
        double seconds = Math.Max(0, samples.Count - 1) / (double)SamplesPerSecond;
        return $$"""
            <p class="film">
              <button id="film-play" type="button">Pause</button>
              <input id="film-scrub" type="range" min="0" max="{{N(seconds)}}" step="0.05" value="0" aria-label="Time in the drive">
              <span id="film-time">0.0 s</span> of {{seconds.ToString("0.0", CultureInfo.InvariantCulture)}} s
            </p>
            <script>
            (function () {
              var d = [{{data}}], rate = {{SamplesPerSecond}}, end = (d.length / 3 - 1) / rate;
              var car = document.getElementById("film-car"), play = document.getElementById("film-play");
              var scrub = document.getElementById("film-scrub"), clock = document.getElementById("film-time");
              var t = 0, playing = true, last = null, at = /[#&]t=([0-9.]+)/.exec(location.hash);
              if (at) { t = Math.min(parseFloat(at[1]), end); playing = false; play.textContent = "Play"; }
              function turn(a, b, f) { var s = ((b - a + 540) % 360) - 180; return a + s * f; }
              function show() {
                var p = Math.min(t * rate, d.length / 3 - 1), i = Math.floor(p), f = p - i, j = Math.min(i + 1, d.length / 3 - 1);
                var x = d[3 * i] + (d[3 * j] - d[3 * i]) * f, y = d[3 * i + 1] + (d[3 * j + 1] - d[3 * i + 1]) * f;
                car.setAttribute("transform", "translate(" + x.toFixed(1) + " " + y.toFixed(1) + ") rotate(" + turn(d[3 * i + 2], d[3 * j + 2], f).toFixed(1) + ")");
                scrub.value = t; clock.textContent = t.toFixed(1) + " s";
              }
              function frame(now) {
                if (playing && last !== null) { t += (now - last) / 1000; if (t >= end) { t = end; playing = false; play.textContent = "Play"; } }
                last = now; show(); requestAnimationFrame(frame);
              }
              play.onclick = function () { if (!playing && t >= end) t = 0; playing = !playing; play.textContent = playing ? "Pause" : "Play"; };
              scrub.oninput = function () { t = parseFloat(scrub.value); playing = false; play.textContent = "Play"; show(); };
              show(); requestAnimationFrame(frame);
            })();
            </script>

            """;
    }

    private static (double X, double Y, double Angle) OnPage(TopView view, CarPose pose)
    {
        var (x, y) = view.ToPage(pose.X, pose.Z);
        // A positive yaw turns towards +x, which is the page's left: anticlockwise on the page.
        return (x, y, -pose.Yaw);
    }

    private static string N(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
