using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Options;

/// <summary>
/// Keyboard and gamepad movement over the options panel, which lays its pieces out in rows: up and down go
/// from row to row (keeping to the same column where the row has one), left and right go along a row, or
/// on a row of one value step that value down or up. Enter, Space or the gamepad's A press the selected
/// button. A held direction repeats, as in the rest of the interface.
/// </summary>
public sealed class PanelGrid
{

    private MoveDirection? held;
    private double nextRepeatAt;

    /// <summary>One row: its pieces left to right, and for a value row what a step left (-1) or right (+1) does.</summary>
    public sealed record Row(IReadOnlyList<Selectable> Pieces, Action<int>? Step = null);

    /// <summary>Lets a direction held now move nothing until it is let go (after a key was bound with it).</summary>
    public void HoldOver(InputState input)
    {
        held = EventSystem.ReadDirection(input);
        nextRepeatAt = double.PositiveInfinity;
    }

    /// <summary>Moves or steps by this frame's keys over <paramref name="rows"/>; the event system holds the selection.</summary>
    public void Update(InputState input, IReadOnlyList<Row> rows, EventSystem events, double now)
    {
        var (row, column) = Find(rows, events.SelectedGameObject);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            if (row >= 0 && rows[row].Pieces[column].GetComponent<Button>() is { IsLive: true } button) button.Press();
            return;
        }
        var direction = EventSystem.ReadDirection(input);
        if (direction == null)
        {
            held = null;
            return;
        }
        if (direction == held)
        {
            if (now < nextRepeatAt - 1e-6) return;
            nextRepeatAt = now + EventSystem.RepeatIntervalSeconds;
        }
        else
        {
            held = direction;
            nextRepeatAt = now + EventSystem.RepeatDelaySeconds;
        }
        if (row < 0)
        {
            Select(events, FirstLive(rows));
            return;
        }
        Move(rows, row, column, direction.Value, events);
    }

    private static void Move(IReadOnlyList<Row> rows, int row, int column, MoveDirection direction, EventSystem events)
    {
        var current = rows[row];
        switch (direction)
        {
            case MoveDirection.Left or MoveDirection.Right when current.Step != null:
                current.Step(direction == MoveDirection.Left ? -1 : 1);
                return;
            case MoveDirection.Left or MoveDirection.Right:
                int step = direction == MoveDirection.Left ? -1 : 1;
                for (int c = column + step; c >= 0 && c < current.Pieces.Count; c += step)
                    if (Usable(current.Pieces[c]))
                    {
                        Select(events, current.Pieces[c]);
                        return;
                    }
                return;
            default:
                int dr = direction == MoveDirection.Up ? -1 : 1;
                for (int r = row + dr; r >= 0 && r < rows.Count; r += dr)
                {
                    var pieces = rows[r].Pieces;
                    // The same column where the row has it, else its nearest usable piece.
                    for (int off = 0; off < pieces.Count + column + 1; off++)
                        foreach (int c in new[] { Math.Min(column, pieces.Count - 1) - off, Math.Min(column, pieces.Count - 1) + off })
                            if (c >= 0 && c < pieces.Count && Usable(pieces[c]))
                            {
                                Select(events, pieces[c]);
                                return;
                            }
                }
                return;
        }
    }

    private static (int Row, int Column) Find(IReadOnlyList<Row> rows, GameObject? selected)
    {
        if (selected == null) return (-1, -1);
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Pieces.Count; c++)
                if (rows[r].Pieces[c].GameObject == selected && Usable(rows[r].Pieces[c])) return (r, c);
        return (-1, -1);
    }

    private static Selectable? FirstLive(IReadOnlyList<Row> rows)
    {
        foreach (var row in rows)
            foreach (var piece in row.Pieces)
                if (Usable(piece)) return piece;
        return null;
    }

    private static bool Usable(Selectable s) => s.IsLive && s.Interactable;

    private static void Select(EventSystem events, Selectable? s)
    {
        if (s != null) events.SetSelected(s.GameObject);
    }
}
