/*
 * Compares a mission already read into MissionData with what MissionRules says about its number,
 * and throws at the first mismatch. Check runs the parts in a fixed order, and later parts lean on
 * earlier ones: CheckNames looks up director objects by name and takes their destinations as
 * present. Several rules are checked from both sides, so that a required object must be there and
 * a useless one is refused. The data is only read, never changed, and At turns an object back into
 * its place in the file for the messages.
 */
namespace Salvo.Game;

// The checks that tie a mission's data to the rules: indexes the director addresses, names and tags the
// components read, and what must start disabled.
public static partial class MissionLoader
{
    static void Check(MissionData d, DataReader r)
    {
        int m = d.Mission;
        // Keep this order. CheckIds makes ids unique before triggers and targets are resolved
        // through Find, CheckDirector proves the fields that CheckNames indexes, and CheckWarships
        // settles the destinations that CheckNames unwraps.
        CheckStart(d, r);
        CheckIds(d, r);
        CheckDirector(d, r);
        CheckIndexes(d, r);
        CheckIntro(d, r);
        CheckWarships(d, r);
        CheckTriggers(d, r);
        CheckReferences(d, r);
        CheckNames(d, r);

        int need = MissionRules.CountToWin(m);
        // Missions with a group are won by sinking named ships, which CheckNames looks for. For
        // the others a head count is enough: if 4 must be sunk, 3 enemy warships in the list fail
        // and 5 pass. Allied warships and director objects are not counted.
        if (need > 0 && MissionRules.GroupIndexes(m) == null)
        {
            int enemies = 0;
            foreach (var o in d.Objects)
                if (o.Kind == MissionObjectKind.Warship) enemies++;
            if (enemies < need) throw r.Error("objects", $"holds {enemies} enemy warships; mission {m} is won when {need} are sunk");
        }
    }

    /// <summary>
    /// ReadMission gives list entries their position and director objects the index -1, so the sign
    /// tells which name to print: "objects[4]" or "director.Level1Target".
    /// </summary>
    static string At(MissionObject o) => o.Index >= 0 ? $"objects[{o.Index}]" : $"director.{o.DirectorField}";

    static void CheckStart(MissionData d, DataReader r)
    {
        var rule = MissionRules.Start(d.Mission);
        // The file has to repeat the start that the rules hold, either as "scene" or as the same
        // point and heading.
        if (rule.InScene)
        {
            if (!d.Start.InScene) throw r.Error("start", $"must be \"scene\": mission {d.Mission} keeps the ship where the scene put it");
            return;
        }
        // Doubled braces in an interpolated string print as single ones, so the message shows JSON
        // ready to paste.
        if (d.Start.InScene) throw r.Error("start", $"must be {{\"x\": {DataReader.Show(rule.X)}, \"z\": {DataReader.Show(rule.Z)}, \"yaw\": {DataReader.Show(rule.Yaw)}}}: the director moves the ship there");
        // The tolerance absorbs rounding: for a rule of 120, 120.004 passes and 120.01 does not.
        if (MathF.Abs(d.Start.X - rule.X) > 0.005f) throw r.Error("start.x", $"must be {DataReader.Show(rule.X)} (where the director puts the ship)");
        if (MathF.Abs(d.Start.Z - rule.Z) > 0.005f) throw r.Error("start.z", $"must be {DataReader.Show(rule.Z)} (where the director puts the ship)");
        // Headings are compared as plain numbers, not as angles: -10 does not match 350.
        if (MathF.Abs(d.Start.Yaw - rule.Yaw) > 0.005f) throw r.Error("start.yaw", $"must be {DataReader.Show(rule.Yaw)} (the heading the director gives the ship)");
    }

    static void CheckIds(MissionData d, DataReader r)
    {
        // Maps each id to the place that used it first; TryAdd leaves that entry alone on a clash,
        // so the message can name it. Director objects go in first, so a clash between the two
        // groups is reported at the list entry. Unique ids matter because Find returns the first
        // match.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var o in d.Director.Values)
            if (!seen.TryAdd(o.Id, At(o))) throw r.Error(At(o) + ".id", $"'{o.Id}' is already used by {seen[o.Id]}");
        foreach (var o in d.Objects)
            if (!seen.TryAdd(o.Id, At(o))) throw r.Error(At(o) + ".id", $"'{o.Id}' is already used by {seen[o.Id]}");
    }

    static void CheckDirector(MissionData d, DataReader r)
    {
        var fields = MissionRules.DirectorFields(d.Mission);
        // First direction: each field the mission needs is present and of the right kind. The loop
        // after it goes the other way and refuses fields the mission does not know.
        foreach (var (field, kind) in fields)
        {
            if (!d.Director.TryGetValue(field, out var o)) throw r.Error("director." + field, $"is missing (mission {d.Mission} needs it)");
            // Uses the enum's number as an index, so KindNames must stay in the order of
            // MissionObjectKind.
            if (o.Kind != kind) throw r.Error($"director.{field}.kind", $"must be {KindNames[(int)kind]}");
        }
        foreach (var name in d.Director.Keys)
        {
            bool known = false;
            foreach (var (field, _) in fields)
                if (field == name) { known = true; break; }
            if (!known) throw r.Error("director." + name, $"is not a director field of mission {d.Mission}");
        }
    }

    static MissionObject Entry(MissionData d, int index, string role, DataReader r)
    {
        // An index equal to the count is already out of range: 8 entries end at index 7. The
        // caller passes an index that is not negative, and the role explains in the message why
        // the entry is needed.
        if (index >= d.Objects.Count)
            throw r.Error("objects", $"has {d.Objects.Count} entries; mission {d.Mission} needs index {index} ({role})");
        return d.Objects[index];
    }

    /// <summary>
    /// True for both sides. ReadObject fills Warship for these two kinds alone, so this test has to
    /// come before any use of Warship!.
    /// </summary>
    static bool IsWarship(MissionObject o) => o.Kind is MissionObjectKind.Warship or MissionObjectKind.AllyWarship;

    static void CheckIndexes(MissionData d, DataReader r)
    {
        int m = d.Mission;
        foreach (int i in MissionRules.WarshipIndexes(m))
        {
            var o = Entry(d, i, "a warship", r);
            if (!IsWarship(o)) throw r.Error($"objects[{i}]", $"must be a warship: the director of mission {m} disables or stops its EnemyShip");
        }
        foreach (int i in MissionRules.EnabledAtIntroEnd(m))
        {
            var o = Entry(d, i, "a warship enabled when the intro ends", r);
            if (!IsWarship(o)) throw r.Error($"objects[{i}]", $"must be a warship: mission {m} enables its EnemyShip when the intro ends");
            // The intro's end is what switches these ships on, so they must begin switched off.
            // CheckWarships makes the reverse check, that a disabled ship has something to enable
            // it.
            if (!o.Warship!.StartsDisabled) throw r.Error($"objects[{i}].startsDisabled", $"must be true: mission {m} enables this warship when the intro ends");
        }
        var (others, why) = MissionRules.OtherIndexes(m);
        // Only the entry's existence is checked; its kind is left open. The text in why completes
        // the role for the message.
        foreach (int i in others) Entry(d, i, "an object " + why, r);
        for (int i = 0; i < d.Objects.Count; i++)
        {
            var o = d.Objects[i];
            // One slot, index 4 of mission 4, must hold the clock, and no other slot in any
            // mission may. The two tests below cover both halves of that rule.
            bool clockHere = m == 4 && i == 4;
            if (clockHere && o.Kind != MissionObjectKind.Clock) throw r.Error($"objects[{i}]", "must be the clock: mission 4 stops the clock on this object");
            if (!clockHere && o.Kind == MissionObjectKind.Clock) throw r.Error($"objects[{i}]", $"must not be the clock: only mission 4 keeps it in its list, at index 4");
        }
        foreach (var o in d.Director.Values)
            if (o.Kind == MissionObjectKind.Clock) throw r.Error(At(o), "must not be the clock");
    }

    static void CheckIntro(MissionData d, DataReader r)
    {
        int m = d.Mission, length = MissionRules.IntroLength(m);
        int[] intro = MissionRules.IntroIndexes(m);
        int cameras = 0;
        // The rules' intro indexes must hold a camera or a prop, and the cameras are counted on
        // the way.
        foreach (int i in intro)
        {
            var o = Entry(d, i, "an intro object", r);
            if (o.Kind == MissionObjectKind.IntroCamera) cameras++;
            else if (o.Kind != MissionObjectKind.IntroProp)
                throw r.Error($"objects[{i}]", $"must be an introCamera or introProp: mission {m} deactivates it when the intro ends");
        }
        // A mission without an intro has an empty array and skips this. Otherwise the message
        // reads intro[0] and intro[1], so the array must hold a pair: one camera and one prop. Two
        // props or two cameras both fail.
        if (intro.Length > 0 && cameras != 1)
            throw r.Error($"objects[{intro[0]}]", $"and objects[{intro[1]}] must hold exactly one introCamera (they hold {cameras})");
        foreach (var o in d.Objects)
        {
            if (o.Kind is not (MissionObjectKind.IntroCamera or MissionObjectKind.IntroProp)) continue;
            // The reverse check: an intro object outside those indexes would not be removed when
            // the intro ends. The message reads the two indexes only if the mission has an intro.
            if (Array.IndexOf(intro, o.Index) < 0)
                throw r.Error(At(o), length == 0
                    ? $"must not be an intro object: mission {m} has no intro"
                    : $"must not be an intro object: mission {m} removes only objects[{intro[0]}] and objects[{intro[1]}] when the intro ends");
            // Exact comparison with a whole number of seconds: for a length of 12, a last key at
            // 12 passes and one at 11.9 fails. ReadPath guarantees at least two keys, so the last
            // one exists.
            if (o.Kind == MissionObjectKind.IntroCamera && o.Path[^1].T != length)
                throw r.Error($"{At(o)}.path[{o.Path.Count - 1}].t", $"must be {length} (the intro length of mission {m})");
        }
        foreach (var o in d.Director.Values)
            if (o.Kind is MissionObjectKind.IntroCamera or MissionObjectKind.IntroProp) throw r.Error(At(o), "must not be an intro object");
    }

    static void CheckWarships(MissionData d, DataReader r)
    {
        int m = d.Mission;
        // Ids that triggers in the object list wake, gathered up front because a ship may stand
        // before or after its trigger.
        var woken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in d.Objects)
            if (o.Kind == MissionObjectKind.Trigger)
                foreach (var id in o.Wakes) woken.Add(id);
        int[] introEnabled = MissionRules.EnabledAtIntroEnd(m);

        foreach (var o in All(d))
        {
            if (!IsWarship(o)) continue;
            var w = o.Warship!;
            bool rf = MissionRules.IsRoyalFleetName(o.Name);
            bool sails = MissionRules.Sails(m, rf);
            string at = At(o);
            // Sailing depends on the mission and on whether the ship has a Royal Fleet name. A
            // ship that sails needs a destination and speeds above 0; one that does not sail must
            // have no destination.
            if (sails)
            {
                if (w.Destination == null) throw r.Error(at + ".destination", $"is missing: in mission {m} this ship sails to its destination before it fights");
                if (w.Movspeed <= 0) throw r.Error(at + ".speed", "must be > 0: the ship has a destination to sail to");
                if (w.rotSpeed <= 0) throw r.Error(at + ".rotSpeed", "must be > 0: the ship has a destination to sail to");
                // Both sides are squared, so 25 stands for 5 units. From (0, 0) to (3, 4) gives 9
                // + 16 = 25 and is refused; (4, 4) gives 32 and passes.
                if (Distance2(o.Position, w.Destination.Value) <= 25f)
                    throw r.Error(at + ".destination", "must be more than 5 units from pos (the ship would count as arrived at once)");
            }
            else if (w.Destination != null)
                throw r.Error(at + ".destination", $"is not used in mission {m}: this ship fights where it lies");

            // A disabled ship needs something to enable it, either a trigger that wakes it or the
            // end of the intro. Director ships have index -1 and cannot be in the intro's list,
            // hence the sign test.
            if (w.StartsDisabled && !woken.Contains(o.Id) && (o.Index < 0 || Array.IndexOf(introEnabled, o.Index) < 0))
                throw r.Error(at + ".startsDisabled", $"is true but nothing in mission {m} enables this warship");
            // Stricter for director ships: being named in a trigger's wakes does not excuse them.
            if (o.DirectorField != null && w.StartsDisabled)
                throw r.Error(at + ".startsDisabled", "must be false: nothing enables a ship the director names");
        }
    }

    /// <summary>
    /// Squared distance over the water; height is ignored. Compare it with a squared limit.
    /// </summary>
    static float Distance2(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// Walks the director objects first, then the list, so when both hold a mistake of the same
    /// sort the director's is reported first.
    /// </summary>
    static IEnumerable<MissionObject> All(MissionData d)
    {
        foreach (var o in d.Director.Values) yield return o;
        foreach (var o in d.Objects) yield return o;
    }

    static void CheckTriggers(MissionData d, DataReader r)
    {
        int m = d.Mission;
        // Null means triggers have no effect in this mission, and then having one is an error.
        string? role = MissionRules.TriggerRole(m);
        int triggers = 0, checkpoints = 0;
        foreach (var o in All(d))
        {
            string at = At(o);
            if (o.Kind == MissionObjectKind.Checkpoint)
            {
                if (!MissionRules.HasCheckpoint(m)) throw r.Error(at, $"must not be a checkpoint: a checkpoint does nothing in mission {m}");
                checkpoints++;
            }
            if (o.Kind != MissionObjectKind.Trigger) continue;
            if (role == null) throw r.Error(at, $"must not be a trigger: a mission trigger does nothing in mission {m}");
            triggers++;
            // Ramming needs something solid to hit, so "ram" goes with an obstacle; the other
            // roles go with a zone that is sailed into.
            string wantShape = role == "ram" ? "obstacle" : "zone";
            if (o.Shape != wantShape)
                throw r.Error(at + ".shape", role == "ram"
                    ? $"must be \"obstacle\": in mission {m} the trigger acts when the player rams it"
                    : $"must be \"zone\": in mission {m} the trigger acts when {(role == "wakeAny" ? "anything" : "the player")} sails into it");
            if (o.Wakes.Count == 0) throw r.Error(at + ".wakes", "must name at least one warship");
            // The ramming role and mission 2 work with a single ship, so two ids are refused there
            // even if both are valid.
            if ((m == 2 || role == "ram") && o.Wakes.Count != 1) throw r.Error(at + ".wakes", $"must name exactly one warship (the trigger's EnemyShip in mission {m})");
            for (int i = 0; i < o.Wakes.Count; i++)
            {
                string wp = $"{at}.wakes[{i}]";
                // Ids are resolved here rather than while reading, since a trigger may name an
                // object that comes later in the file.
                var w = d.Find(o.Wakes[i]) ?? throw r.Error(wp, $"names no object: '{o.Wakes[i]}'");
                if (!IsWarship(w)) throw r.Error(wp, $"must name a warship ('{w.Id}' is a {KindNames[(int)w.Kind]})");
                // A ship that is already active cannot be woken. CheckWarships holds the other
                // half of this pairing.
                if (!w.Warship!.StartsDisabled) throw r.Error(wp, $"names '{w.Id}', which must then start disabled (startsDisabled: true)");
            }
            // The icon is required in mission 2 and refused elsewhere, so below this point a
            // non-null icon belongs to mission 2.
            if (m == 2)
            {
                if (o.TargetIcon == null) throw r.Error(at + ".targetIcon", "is missing (mission 2 hides it when the player arrives)");
            }
            else if (o.TargetIcon != null) throw r.Error(at + ".targetIcon", $"is not used in mission {m}");
            if (o.TargetIcon != null)
            {
                var icon = d.Find(o.TargetIcon) ?? throw r.Error(at + ".targetIcon", $"names no object: '{o.TargetIcon}'");
                if (icon.Kind != MissionObjectKind.Marker) throw r.Error(at + ".targetIcon", $"must name a marker ('{icon.Id}' is a {KindNames[(int)icon.Kind]})");
            }
        }
        // Counts what the loop saw: a mission with a trigger role or a checkpoint needs at least
        // one, and more are allowed.
        if (role != null && triggers == 0) throw r.Error("objects", $"must hold a mission trigger (kind trigger): mission {m} needs one");
        if (MissionRules.HasCheckpoint(m) && checkpoints == 0) throw r.Error("objects", $"must hold a checkpoint: mission {m} is won there");
    }

    static void CheckReferences(MissionData d, DataReader r)
    {
        foreach (var o in All(d))
        {
            // An arrow has had to give a target since reading. A marker may leave it out and use
            // its own pos, so null is skipped.
            if (o.Kind is not (MissionObjectKind.Arrow or MissionObjectKind.Marker) || o.Target == null) continue;
            var t = d.Find(o.Target) ?? throw r.Error(At(o) + ".target", $"names no object: '{o.Target}'");
            if (t == o) throw r.Error(At(o) + ".target", "must name another object");
        }
    }

    static void CheckNames(MissionData d, DataReader r)
    {
        int m = d.Mission;
        // Three cases: null means the mission has no group, an empty array means the group may
        // stand anywhere, and a filled one fixes the index of each name.
        int[]? group = MissionRules.GroupIndexes(m);
        // Holds the ships with reserved names, for the duplicate test here and the group lookup
        // below. Ordinary names never enter it and may repeat.
        var found = new Dictionary<string, MissionObject>(StringComparer.Ordinal);
        foreach (var o in All(d))
        {
            bool g = MissionRules.IsGroupName(o.Name), rf = MissionRules.IsRoyalFleetName(o.Name);
            if (!g && !rf) continue;
            string at = At(o);
            if (!IsWarship(o)) throw r.Error(at + ".name", $"\"{o.Name}\" is a warship's name; give this {KindNames[(int)o.Kind]} another");
            if (!found.TryAdd(o.Name, o)) throw r.Error(at + ".name", $"\"{o.Name}\" is already used by {At(found[o.Name])}");
            if (g && group == null) throw r.Error(at + ".name", $"\"{o.Name}\" names the group that only missions 6, 7 and 12 read; give it another");
            if (g && o.Kind != MissionObjectKind.Warship) throw r.Error(at + ".kind", "must be warship: the group are enemy ships");
            if (rf && m is not (5 or 7 or 12)) throw r.Error(at + ".name", $"\"{o.Name}\" names a Royal Fleet ship, which only missions 5, 7 and 12 have");
            if (rf && o.Kind != MissionObjectKind.AllyWarship) throw r.Error(at + ".kind", "must be allyWarship: it is a Royal Fleet ship");
            if (!rf && o.Kind == MissionObjectKind.AllyWarship) throw r.Error(at + ".name", $"must be \"{MissionRules.RoyalFleetNames[0]}\" or \"{MissionRules.RoyalFleetNames[1]}\": the rules know allied warships by name");
        }
        // The first loop skips ordinary names, so an allied warship called something else is
        // caught here.
        foreach (var o in All(d))
            if (o.Kind == MissionObjectKind.AllyWarship && !MissionRules.IsRoyalFleetName(o.Name))
                throw r.Error(At(o) + ".name", $"must be \"{MissionRules.RoyalFleetNames[0]}\" or \"{MissionRules.RoyalFleetNames[1]}\": the rules know allied warships by name");

        if (group != null)
        {
            // GroupNames and a filled group run in step: name i belongs at objects[group[i]], so
            // the array must cover as many entries as there are names.
            for (int i = 0; i < MissionRules.GroupNames.Length; i++)
            {
                string name = MissionRules.GroupNames[i];
                if (!found.TryGetValue(name, out var o))
                {
                    if (group.Length > 0) throw r.Error($"objects[{group[i]}].name", $"must be \"{name}\" (mission {m} is won by sinking the group)");
                    throw r.Error("objects", $"must hold a warship named \"{name}\" (mission {m} is won by sinking the group)");
                }
                if (group.Length > 0 && o.Index != group[i])
                    throw r.Error($"{At(o)}.name", $"\"{name}\" must be objects[{group[i]}] in mission {m}");
            }
        }

        if (m == 5)
        {
            for (int i = 1; i <= 2; i++)
            {
                // Relies on CheckDirector having required these fields. Field numbers start at 1
                // and the name array at 0, so RoyalFleetShip1 must carry RoyalFleetNames[0].
                var ship = d.Director["RoyalFleetShip" + i];
                var pos = d.Director["RoyalFleetPOS" + i];
                string at = At(ship);
                if (ship.Name != MissionRules.RoyalFleetNames[i - 1]) throw r.Error(at + ".name", $"must be \"{MissionRules.RoyalFleetNames[i - 1]}\"");
                if (ship.Warship!.Missiles.Tag != "EnemyMissile") throw r.Error(at + ".missiles.tag", "must be \"EnemyMissile\": the enemy base burns only under that tag");
                if (ship.Warship.Missiles.Count == 0) throw r.Error(at + ".missiles.count", "must be > 0: the fleet strikes the enemy base");
                // 0.01 is a squared distance, so the two points may lie 0.1 units apart.
                // Destination is unwrapped on the strength of CheckWarships, which requires one
                // from a ship that sails.
                if (Distance2(ship.Warship.Destination!.Value, pos.Position) > 0.01f)
                    throw r.Error(at + ".destination", $"must be the position of RoyalFleetPOS{i}");
            }
        }
        if (m == 7)
        {
            for (int i = 1; i <= 2; i++)
            {
                var ship = d.Director["Level7Target" + i];
                if (ship.Name != MissionRules.RoyalFleetNames[i - 1]) throw r.Error(At(ship) + ".name", $"must be \"{MissionRules.RoyalFleetNames[i - 1]}\"");
                // TagOf lets an allied warship be "AllyStatic" or "Untagged"; this mission narrows
                // the choice to the first.
                if (ship.Tag != "AllyStatic") throw r.Error(At(ship) + ".tag", "must be \"AllyStatic\": the group's missiles seek that tag");
            }
        }
    }
}
