/*
 * Sorts the game's input bindings into the named groups that the controls screen shows as tabs.
 * Two fixed tables give the group and wording of the known axes and buttons, and Of matches them
 * by exact name against the bindings it is given. What the tables don't know is gathered last
 * under Other, so a new input still gets a row. The result holds slots and names only; the keys
 * bound to a slot are read elsewhere.
 */
using Groundworks.Engine.Input;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// The controls screen's groups: driving and one per machine and the camera, each action with the name a
/// player reads. Inputs of the bindings that no group lists go to "Other", named after their label.
/// </summary>
public static class ControlGroups
{
    /// <summary>
    /// The slot's direction is 1 or -1 for the two sides of an axis and 0 for a button. As a record
    /// it compares by value, which lets the screen find the waiting action again.
    /// </summary>
    public sealed record Action(BindingSlot Slot, string Name);

    public sealed record Group(string Name, IReadOnlyList<Action> Actions)
    {
        /// <summary>
        /// Worked out anew at each enumeration, not stored.
        /// </summary>
        public IEnumerable<BindingSlot> Slots => Actions.Select(a => a.Slot);
    }

    // Axis: group, then what its positive and its negative side do. Button: group and name.
    private static readonly (string Input, string Group, string Positive, string Negative)[] Axes =
    [
        ("Throttle", "Driving", "Drive forward", "Brake and reverse"),
        ("Steer", "Driving", "Steer right", "Steer left"),
        ("ExcvatorBlowRotate", "Excavator", "Swing left", "Swing right"),
        ("ExcvatorBlowV", "Excavator", "Boom up", "Boom down"),
        ("ExcvatorArm", "Excavator", "Arm out", "Arm in"),
        ("ExcvatorBlowH", "Excavator", "Bucket out", "Bucket in"),
        ("MCBodyH", "Mobile crane", "Turn left", "Turn right"),
        ("MCArmV", "Mobile crane", "Jib up", "Jib down"),
        ("MCRSRH", "Mobile crane", "Extend", "Retract"),
        ("MCRSRV", "Mobile crane", "Rope down", "Rope up"),
        ("TowerBodyState", "Tower crane", "Turn left", "Turn right"),
        ("TowerScrollState", "Tower crane", "Trolley out", "Trolley in"),
        ("TowerRope", "Tower crane", "Hook down", "Hook up"),
        ("CutterTurn", "Tree cutter", "Turn left", "Turn right"),
        ("CutterReach", "Tree cutter", "Reach out", "Reach in"),
        ("CameraX", "Camera", "Orbit right", "Orbit left"),
        ("CameraY", "Camera", "Tilt up", "Tilt down"),
        ("CameraZoom", "Camera", "Zoom in", "Zoom out"),
    ];

    private static readonly (string Input, string Group, string Name)[] Buttons =
    [
        ("Brake", "Driving", "Brake"),
        ("Recover", "Driving", "Recover the vehicle"),
        ("Action", "Driving", "Work, lift, pour"),
        ("Pause", "Driving", "Pause"),
        ("CameraView", "Camera", "Work view or overview"),
    ];

    private const string Other = "Other";

    /// <summary>The groups of <paramref name="bindings"/> in the screen's order; a group with no bound input is left out.</summary>
    public static IReadOnlyList<Group> Of(InputBindings bindings)
    {
        // A list and not a dictionary, because the order in which groups are first added is the
        // order of the tabs.
        var groups = new List<(string Name, List<Action> Actions)>();
        List<Action> Into(string name)
        {
            // With no match FirstOrDefault gives a default tuple, whose Actions is null; that null
            // is the sign to create the group.
            var found = groups.FirstOrDefault(g => g.Name == name);
            if (found.Actions is not null) return found.Actions;
            var list = new List<Action>();
            groups.Add((name, list));
            return list;
        }
        foreach (var (input, group, positive, negative) in Axes)
        {
            // One axis makes two actions, so a bound Throttle yields "Drive forward" on side 1 and
            // "Brake and reverse" on side -1.
            if (bindings.Axes.All(a => a.Name != input)) continue;
            Into(group).Add(new Action(new BindingSlot(input, 1), positive));
            Into(group).Add(new Action(new BindingSlot(input, -1), negative));
        }
        // Runs after the axes, so buttons follow them within a group. A group known only through
        // its buttons comes after those that have a bound axis.
        foreach (var (input, group, name) in Buttons)
        {
            if (bindings.Buttons.Any(b => b.Name == input)) Into(group).Add(new Action(new BindingSlot(input, 0), name));
        }
        // An axis missing from the table has no wording for its sides, so the label, or the name
        // when the label is empty, gets a plus or a minus.
        foreach (var a in bindings.Axes.Where(a => Axes.All(k => k.Input != a.Name)))
        {
            var label = a.Label.Length > 0 ? a.Label : a.Name;
            Into(Other).Add(new Action(new BindingSlot(a.Name, 1), label + " +"));
            Into(Other).Add(new Action(new BindingSlot(a.Name, -1), label + " -"));
        }
        foreach (var b in bindings.Buttons.Where(b => Buttons.All(k => k.Input != b.Name)))
            Into(Other).Add(new Action(new BindingSlot(b.Name, 0), b.Label.Length > 0 ? b.Label : b.Name));
        return [.. groups.Select(g => new Group(g.Name, g.Actions))];
    }
}
