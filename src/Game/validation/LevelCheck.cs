/*
 * Validates the meaning of a loaded level template by walking its object tree and writing each
 * problem into the report. Check runs the passes one after another, and a problem found by one
 * does not stop the next, so a single run can show faults of several kinds. The passes share no
 * fields; the one result handed on is the set of anchor ids that the gimmick pass collects and the
 * enemy pass looks up. Searches take in inactive objects, and the marker passes then filter with
 * IsActive, while the size pass does not filter.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Enemy;
using Zantor.Gimmick;
using Zantor.Spawn;

namespace Zantor.Validation;

/// <summary>
/// Checks what a level template means, once it has loaded without a form error: one player marker,
/// enemy and gimmick kinds that the table's spawn maps know, every hanging ragdoll's anchor present and
/// no anchor id used twice, one "StageBounds" box with every marker inside it, and no collider of zero
/// or negative size. Each problem is reported on the file and line of the marker or object at fault.
/// </summary>
public static class LevelCheck
{
    /// <summary>The tag of the box that bounds the playing space.</summary>
    public const string StageBoundsTag = "StageBounds";

    /// <summary>Checks <paramref name="level"/> (a template's root) against the maps of the table that plays it.</summary>
    public static void Check(GameObject level, EnemySpawnMap? enemies, StageGimmickSpawnMap? gimmicks, ContentReport report)
    {
        if (level.GetComponent<Level>() is null)
            report.At(level, "a level's root needs a \"Level\" component: \"components\": [ { \"type\": \"Level\" } ]");
        CheckPlayerMarker(level, report);
        // Gimmicks come before enemies because a ragdoll may tie to an anchor that a gimmick
        // marker brings in, so the id set must be complete before the first enemy is looked at.
        var anchors = CheckGimmicks(level, gimmicks, report);
        CheckEnemies(level, enemies, anchors, report);
        CheckBounds(level, report);
        CheckSizes(level, report);
    }

    /// <summary>
    /// Inactive markers are gathered too, so that a level with none at all and a level whose marker
    /// is switched off get different messages.
    /// </summary>
    private static void CheckPlayerMarker(GameObject level, ContentReport report)
    {
        var markers = new List<PlayerGunSpawn>();
        level.GetComponentsInChildren(markers, includeInactive: true);
        var active = markers.FindAll(m => IsActive(m.Transform));
        if (active.Count == 0)
            report.At(level, markers.Count == 0
                ? "the level has no PlayerGunSpawn marker: it needs exactly one, where the player's gun starts"
                : "the level's only PlayerGunSpawn marker is inactive: it needs exactly one active marker");
        // Starting at 1 spares the first active marker: three active ones give two errors, on the
        // second and third, and an empty list gives none here.
        for (int i = 1; i < active.Count; i++)
            report.At(active[i], $"a second PlayerGunSpawn marker (\"{active[i].GameObject.Name}\"): a level has exactly one, and the first is used");
    }

    // A template is never live, so its objects' "active in hierarchy" is false: the flags up the tree decide.
    private static bool IsActive(Transform? t)
    {
        // The walk starts at the object itself and goes up to the root, so a marker with its own
        // flag on still counts as inactive under a switched-off parent.
        for (; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Checks the gimmick markers and returns every anchor id the level will hold.</summary>
    private static HashSet<string> CheckGimmicks(GameObject level, StageGimmickSpawnMap? map, ContentReport report)
    {
        // Maps each id to the part that claimed it first. The comparison is ordinal, so "Hook" and
        // "hook" are two different anchors.
        var anchors = new Dictionary<string, object>(StringComparer.Ordinal);
        void AddAnchor(string id, object part)
        {
            // An empty id names no anchor: it is neither stored nor treated as a duplicate, so two
            // unnamed anchors raise no error.
            if (id.Length == 0) return;
            // TryAdd keeps the first claim and the error lands on the later part. The field name
            // differs by part, since the id is written as anchorId on a HangAnchor but as
            // hangAnchorId on a gimmick marker.
            if (!anchors.TryAdd(id, part)) report.At(part, $"the hang anchor id \"{id}\" is used twice in the level: a hanging ragdoll ties to the first one only", "fields", part is HangAnchor ? "anchorId" : "hangAnchorId");
        }
        // Anchors placed directly in the level are added before those from markers, so when the
        // two clash it is the marker that gets the error.
        var placed = new List<HangAnchor>();
        level.GetComponentsInChildren(placed, includeInactive: true);
        foreach (var anchor in placed) AddAnchor(anchor.anchorId, anchor);

        // The level spawns from active markers only; an inactive one is the author's to keep.
        var markers = new List<StageGimmickSpawn>();
        level.GetComponentsInChildren(markers, includeInactive: true);
        markers.RemoveAll(m => !IsActive(m.Transform));
        // Serves the messages only; GetPrefab decides whether a type can be placed. A null mapping
        // becomes an empty name instead of throwing, and a missing map gives an empty list.
        var known = map?.mappings.ConvertAll(m => m?.gimmickType ?? "") ?? [];
        foreach (var marker in markers)
        {
            string name = marker.GameObject.Name;
            if (map is null)
            {
                report.At(marker, $"the gimmick marker \"{name}\" cannot be placed: the table has no stageGimmickSpawnMap");
                continue;
            }
            if (string.IsNullOrEmpty(marker.gimmickType))
            {
                report.At(marker, $"the gimmick marker \"{name}\" has no gimmickType {KindNames.Known(known, "")}", "fields", "gimmickType");
                continue;
            }
            var template = map.GetPrefab(marker.gimmickType);
            if (template is null)
            {
                // A null template has two causes that need different repairs: the type is listed
                // but has no template, or it is not listed at all, in which case Known adds the
                // nearest spelling if it is at most two edits away.
                report.At(marker, known.Contains(marker.gimmickType)
                    ? $"the gimmick type \"{marker.gimmickType}\" of the marker \"{name}\" has no template in the table's stageGimmickSpawnMap"
                    : $"unknown gimmick type \"{marker.gimmickType}\" on the marker \"{name}\"; {KindNames.Known(known, marker.gimmickType)}", "fields", "gimmickType");
                continue;
            }
            // The anchor may sit anywhere in the gimmick's template, even on an inactive child.
            var anchor = template.GetComponentInChildren<HangAnchor>(includeInactive: true);
            if (anchor is null)
            {
                if (marker.hangAnchorId.Length > 0)
                    report.At(marker, $"hangAnchorId \"{marker.hangAnchorId}\" is ignored: a \"{marker.gimmickType}\" gimmick has no hang anchor (use \"HangAnchor\")", "fields", "hangAnchorId");
                continue;
            }
            // The marker's own id wins over the template's. Two markers of one gimmick whose
            // template says "A", both left without an id, therefore both claim "A", and the second
            // is reported.
            AddAnchor(marker.hangAnchorId.Length > 0 ? marker.hangAnchorId : anchor.anchorId, marker);
        }
        return [.. anchors.Keys];
    }

    private static void CheckEnemies(GameObject level, EnemySpawnMap? map, HashSet<string> anchors, ContentReport report)
    {
        var markers = new List<EnemySpawn>();
        level.GetComponentsInChildren(markers, includeInactive: true);
        markers.RemoveAll(m => !IsActive(m.Transform));
        var known = map?.mappings.ConvertAll(m => m?.enemyType ?? "") ?? [];
        foreach (var marker in markers)
        {
            string name = marker.GameObject.Name;
            // Tested ahead of the map and type checks, whose continue would otherwise hide a bad
            // delay. NaN and the infinities fail; negative numbers pass.
            if (!float.IsFinite(marker.startDelayOverride))
                report.At(marker, "startDelayOverride must be a number of seconds (negative keeps the enemy's own)", "fields", "startDelayOverride");
            if (map is null)
            {
                report.At(marker, $"the enemy marker \"{name}\" cannot be placed: the table has no enemySpawnMap");
                continue;
            }
            if (string.IsNullOrEmpty(marker.enemyType))
            {
                report.At(marker, $"the enemy marker \"{name}\" has no enemyType {KindNames.Known(known, "")}", "fields", "enemyType");
                continue;
            }
            var template = map.GetPrefab(marker.enemyType);
            if (template is null)
            {
                report.At(marker, known.Contains(marker.enemyType)
                    ? $"the enemy type \"{marker.enemyType}\" of the marker \"{name}\" has no template in the table's enemySpawnMap"
                    : $"unknown enemy type \"{marker.enemyType}\" on the marker \"{name}\"; {KindNames.Known(known, marker.enemyType)}", "fields", "enemyType");
                continue;
            }
            var ragdoll = template.GetComponent<RagdollEnemyController>();
            if (ragdoll is null)
            {
                if (marker.hangAnchorId.Length > 0)
                    report.At(marker, $"hangAnchorId \"{marker.hangAnchorId}\" is ignored: a \"{marker.enemyType}\" enemy does not hang (use \"RagdollHanging\")", "fields", "hangAnchorId");
                continue;
            }
            // The same precedence as for gimmick anchors: the marker's id first, then the
            // template's.
            string id = marker.hangAnchorId.Length > 0 ? marker.hangAnchorId : ragdoll.hangAnchorId;
            // An empty id is an error only for a ragdoll in hanging mode. A non-empty one must
            // match an anchor whatever the mode, including an id that came from the template.
            if (id.Length == 0)
            {
                if (ragdoll.isHangingMode)
                    report.At(marker, $"the hanging ragdoll \"{name}\" needs a hangAnchorId naming a \"HangAnchor\" marker's hangAnchorId", "fields", "hangAnchorId");
            }
            else if (!anchors.Contains(id))
            {
                string have = anchors.Count == 0 ? "the level has no hang anchor" : $"the level's anchors: {string.Join(", ", anchors)}";
                report.At(marker, $"hangAnchorId \"{id}\" of the ragdoll \"{name}\" matches no hang anchor ({have}); add a \"HangAnchor\" gimmick marker with the same hangAnchorId", "fields", "hangAnchorId");
            }
        }
    }

    private static void CheckBounds(GameObject level, ContentReport report)
    {
        var boxes = new List<BoxCollider>();
        level.GetComponentsInChildren(boxes, includeInactive: true);
        var bounds = boxes.FindAll(b => b.GameObject.CompareTag(StageBoundsTag));
        if (bounds.Count == 0)
        {
            report.At(level, $"the level has no Bounds: it needs one trigger BoxCollider on an object tagged \"{StageBoundsTag}\" around the playing space (guns and the bot read it)");
            // Without a box there is no area to hold the markers against, so the rest of the pass
            // is skipped.
            return;
        }
        for (int i = 1; i < bounds.Count; i++)
            report.At(bounds[i].GameObject, $"a second \"{StageBoundsTag}\" box: a level has one, and the first is used");
        var box = bounds[0];
        if (!box.IsTrigger) report.At(box, "the Bounds box must be a trigger (\"isTrigger\": true), or guns collide with it", "fields", "isTrigger");
        // Two opposite corners are taken to world space and then sorted per axis, because a
        // mirrored scale swaps them. A centred box 10 wide at x = 2 gives -3 and 7; with an x
        // scale of -1 it gives 7 and -3, and Min and Max restore the order.
        var a = box.Transform.TransformPoint(box.Center - box.Size * 0.5f);
        var b = box.Transform.TransformPoint(box.Center + box.Size * 0.5f);
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        // Stopping here keeps a flat box from also marking nearly every marker as outside. A
        // negative size is put in order by the sort above, so it goes on to the marker test and is
        // still reported by CheckSizes.
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return; // reported as a size error

        var components = new List<Component>();
        level.GetComponentsInChildren(components, includeInactive: true);
        foreach (var marker in components)
        {
            if (marker is not (PlayerGunSpawn or EnemySpawn or StageGimmickSpawn) || !IsActive(marker.Transform)) continue;
            var p = marker.Transform.Position;
            // The edges count as inside and Z is not compared: with x from -3 to 7, a marker at 7
            // passes and one at 7.01 is reported.
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) continue;
            // The invariant culture keeps a decimal point in the numbers on every machine. The
            // error goes to the object, not the marker component, because "position" is a member
            // of the object.
            report.At(marker.GameObject, string.Create(CultureInfo.InvariantCulture,
                $"the marker \"{marker.GameObject.Name}\" at ({p.X:0.##}, {p.Y:0.##}) is outside the level's Bounds (x {min.X:0.##} to {max.X:0.##}, y {min.Y:0.##} to {max.Y:0.##})"), "position");
        }
    }

    /// <summary>
    /// Adds a parent before its children, inactive objects included, so size errors follow the
    /// order of the tree.
    /// </summary>
    private static void AddTree(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) AddTree(t.GetChild(i), into);
    }

    private static void CheckSizes(GameObject level, ContentReport report)
    {
        var objects = new List<Transform>();
        AddTree(level.Transform, objects);
        foreach (var t in objects)
        {
            var s = t.LocalScale;
            var p = t.LocalPosition;
            // One sum tests three numbers: a NaN or infinity in any part leaves the sum
            // non-finite, even when opposite infinities meet, as that gives NaN.
            if (!float.IsFinite(p.X + p.Y + p.Z))
                report.At(t.GameObject, $"\"{t.GameObject.Name}\" has a position that is not a finite number", "position");
            // A negative scale is allowed as mirroring, so (-2, 1, 1) passes on a plain object. On
            // a gimmick marker with applyScale the same value is reported by the next branch,
            // which looks at X and Y only.
            if (!(s.X != 0f && s.Y != 0f && s.Z != 0f) || !float.IsFinite(s.X + s.Y + s.Z))
                report.At(t.GameObject, string.Create(CultureInfo.InvariantCulture, $"\"{t.GameObject.Name}\" has the scale ({s.X}, {s.Y}, {s.Z}): every part must be a finite number other than 0"), "scale");
            else if (t.GameObject.GetComponent<StageGimmickSpawn>() is { applyScale: true } && (s.X < 0f || s.Y < 0f))
                report.At(t.GameObject, string.Create(CultureInfo.InvariantCulture, $"the gimmick marker \"{t.GameObject.Name}\" gives its gimmick the negative size ({s.X}, {s.Y}) (applyScale makes the scale the size)"), "scale");
        }
        var boxes = new List<BoxCollider>();
        level.GetComponentsInChildren(boxes, includeInactive: true);
        foreach (var box in boxes)
        {
            var size = box.Size;
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                report.At(box, string.Create(CultureInfo.InvariantCulture, $"the BoxCollider of \"{box.GameObject.Name}\" has the size ({size.X}, {size.Y}, {size.Z}): every side must be greater than 0"), "fields", "size");
        }
        var spheres = new List<SphereCollider>();
        level.GetComponentsInChildren(spheres, includeInactive: true);
        foreach (var sphere in spheres)
        {
            // Written as a negated "greater than" so that a NaN radius, which fails every
            // comparison, is reported along with zero and negative ones.
            if (!(sphere.Radius > 0f))
                report.At(sphere, string.Create(CultureInfo.InvariantCulture, $"the SphereCollider of \"{sphere.GameObject.Name}\" has the radius {sphere.Radius}: it must be greater than 0"), "fields", "radius");
        }
    }
}
