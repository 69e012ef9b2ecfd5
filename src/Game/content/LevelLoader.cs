/*
 * Turns the JSON text of a level into a LevelDefinition, or throws a LevelFormatException at the
 * first fault it meets. LoadFile takes the bytes through Decode to Parse, and Parse gives the
 * document to a new Reader, whose Level method walks it from the root. Small typed readers check
 * one value each and carry its path along, so an error can name a field such as
 * sections[1].npcs[0].health. The Reader remembers the names met so far and the bounds of the
 * level, so the order of reading matters: walkable areas, then sections, then officers, then what
 * refers to them. Links between characters are checked once all of them are read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korv;

/// Reads and checks level files. A file with any fault is refused as a whole, naming the field and what was expected.
public static class LevelLoader
{
    // Limits no real level comes near; past them a file is a mistake, and building it would stall the game for minutes.
    public const int MaxSections = 64;
    /// <summary>
    /// Limits a single npcs list, the officers, the hints and the names standing on one scaffold,
    /// and also the sum of NPCs and officers in the level.
    /// </summary>
    public const int MaxCharacters = 200;
    /// <summary>
    /// Also limits the blocks of a place, which are counted apart from the props.
    /// </summary>
    public const int MaxProps = 2000;
    public const int MaxTraps = 200;
    public const int MaxObstacles = 2000;
    public const int MaxWalkableAreas = 2000;
    public const int MaxRoutes = 200;
    /// <summary>
    /// Also limits an enemy's patrol points and a sniper's spawn points.
    /// </summary>
    public const int MaxRoutePoints = 1000;
    public const int MaxVehicles = 100;
    public const int MaxMovers = 100;
    /// <summary>
    /// Upper end of a trap's radius; the lower end, 0.5, is written in Trap.
    /// </summary>
    public const float MaxBlastRadius = 30f;
    // Where a level may place anything: within this of the origin, and within the margin of its walkable areas when it
    // has any; heights from just under the street to high roofs. Past them the physics, the navigation and the
    // autopilot's aim run out of precision or of patience.
    public const float MaxCoordinate = 1000f;
    /// <summary>
    /// Added on all four sides of the box around the walkable areas: areas spanning x from 0 to 100
    /// let things stand at x from -50 to 150.
    /// </summary>
    public const float WalkableMargin = 50f;
    public const float MinHeight = -10f;
    public const float MaxHeight = 100f;
    /// <summary>
    /// Holds for each axis of a size; Trap narrows it further for scaffolds.
    /// </summary>
    public const float MaxSize = 100f;
    public const float MaxYaw = 720f;
    public const float MaxHealth = 100000f;
    public const int MaxReward = 1_000_000;
    public const int MaxEnemyDamage = 100000;
    public const float MaxRunnerSpeed = 50f;
    public const float MaxCarSpeed = 500f;
    /// <summary>
    /// Whole numbers, for the speed and speed interval of entries under "vehicles"; a President's
    /// car is a character and uses MaxCarSpeed.
    /// </summary>
    public const int MaxVehicleSpeed = 200;
    public const float MaxSniperSeconds = 600f;

    /// <summary>
    /// Lets level files hold comments and a comma after the last entry, both of which the JSON
    /// parser refuses by default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    /// <summary>
    /// Throws on a bad byte, where the default decoder would put a replacement character in its
    /// place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// Reads a level file; the level is named after the file unless it names itself.
    public static LevelDefinition LoadFile(string path)
    {
        // Error messages carry the bare file name, not the folder it lies in.
        var file = System.IO.Path.GetFileName(path);
        byte[] bytes;
        try
        {
            // Only input/output and access errors become a LevelFormatException; others, such as
            // the ArgumentException for an empty path, reach the caller unchanged.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, "(file)", $"cannot be read: {e.Message}");
        }
        // A file docks.json without a "name" field becomes the level "docks".
        return Parse(Decode(bytes, file), file, System.IO.Path.GetFileNameWithoutExtension(path));
    }

    // A name with a replaced byte would silently orphan the saved state keyed by it, so bad text is refused.
    private static string Decode(byte[] bytes, string file)
    {
        // Skips the three-byte UTF-8 mark that some editors put first. GetString would keep it as
        // a character, and the JSON parser would then refuse the text.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            // The decoder counts from where it began, so start is added to give the position in
            // the file: index 10 after a mark is byte 13.
            throw new LevelFormatException(file, "(file)", $"is not valid UTF-8 text (byte {start + e.Index} cannot be read)");
        }
    }

    /// <summary>
    /// Works on text alone, without touching the disk: file only labels errors, and defaultName is
    /// used when the level has no name. Each call makes its own Reader, so names from one level
    /// never clash with those of another.
    /// </summary>
    public static LevelDefinition Parse(string json, string file, string defaultName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "(file)", $"is not valid JSON: {e.Message}");
        }
        // The document's memory is released on return, so the definition must not keep a
        // JsonElement. The readers copy strings, numbers and filled lists out of it; a lazy
        // sequence over the elements would fail when used later.
        using (doc)
            return new Reader(file).Level(doc.RootElement, defaultName);
    }

    /// <summary>
    /// Holds the state of one pass over one file. It is not meant for a second level, since the
    /// name sets would still hold the first one's names.
    /// </summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Filled by Npc and Officer, so NPCs and officers share one set of names. It is complete
        /// only after both lists are read; the checks of "target", "tutorialArrowTarget" and a
        /// scaffold's "standing" rely on that.
        /// </summary>
        private readonly HashSet<string> _npcNames = new(StringComparer.Ordinal);
        private readonly HashSet<string> _sectionNames = new(StringComparer.Ordinal);
        private readonly HashSet<string> _trapNames = new(StringComparer.Ordinal);
        private readonly HashSet<string> _routeNames = new(StringComparer.Ordinal);
        private readonly HashSet<string> _vehicleNames = new(StringComparer.Ordinal);
        /// <summary>
        /// Names already placed on a scaffold, kept across all traps so that one character cannot
        /// stand on two.
        /// </summary>
        private readonly HashSet<string> _standing = new(StringComparer.Ordinal);
        /// <summary>
        /// Bounds that Vector checks points against, with world z held in the Y of each Vector2. It
        /// starts at its widest and is narrowed once the walkable areas are known.
        /// </summary>
        private (Vector2 Min, Vector2 Max) _extent = (new(-MaxCoordinate), new(MaxCoordinate));

        /// <summary>
        /// Works out the box that points must lie in: the smallest box around all areas, widened by
        /// the margin and cut to the coordinate limit.
        /// </summary>
        private static (Vector2 Min, Vector2 Max) Extent(List<AreaDefinition> walkable)
        {
            // Aggregate throws on an empty sequence, so a level without areas gets the full range
            // here.
            if (walkable.Count == 0)
                return (new(-MaxCoordinate), new(MaxCoordinate));
            // The minimum is taken for each axis by itself: areas starting at (0, 0) and (-10, 20)
            // give (-10, 0), and (-60, -50) after the margin.
            var min = walkable.Select(a => a.Min).Aggregate(Vector2.Min) - new Vector2(WalkableMargin);
            var max = walkable.Select(a => a.Max).Aggregate(Vector2.Max) + new Vector2(WalkableMargin);
            // The margin must not lead past the coordinate limit: areas reaching to 980 would
            // allow 1030 and are cut to 1000.
            return (Vector2.Max(min, new(-MaxCoordinate)), Vector2.Min(max, new(MaxCoordinate)));
        }

        /// <summary>
        /// Reads the whole level in an order set by its references: a part that names characters or
        /// routes is read, or at least checked, after those are known.
        /// </summary>
        public LevelDefinition Level(JsonElement root, string defaultName)
        {
            Expect(root, JsonValueKind.Object, "(root)", "an object");
            // Refuses misspelt fields before anything is read. An optional field with a typing
            // error would otherwise count as absent and silently take its default.
            Known(root, "(root)", "name", "environment", "missionType", "reward", "target", "tutorialArrowTarget", "sections",
                "officers", "props", "traps", "obstacles", "walkable", "routes", "enemyDamage", "vehicles", "movers", "hints", "place");
            var name = OptionalString(root, "name", "name") ?? defaultName;
            var environment = Enum<EnvironmentType>(Required(root, "environment", "environment"), "environment");
            var mission = Enum<EMissionType>(Required(root, "missionType", "missionType"), "missionType");
            // Leaving the field out gives 1000, but an explicit null is refused, because Int
            // accepts only numbers.
            var reward = root.TryGetProperty("reward", out var r) ? Int(r, "reward", min: 0, max: MaxReward) : 1000;
            // Null records that the file gives no damage, which differs from a given 0.
            int? damage = root.TryGetProperty("enemyDamage", out var d) ? Int(d, "enemyDamage", min: 0, max: MaxEnemyDamage) : null;
            // The walkable areas bound where everything else may stand, so they are read first.
            var walkable = OptionalArray(root, "walkable", Area, MaxWalkableAreas);
            _extent = Extent(walkable);

            // Reading the sections fills _npcNames, which the later checks of names look in.
            var sectionsElement = Required(root, "sections", "sections");
            var sections = Array(sectionsElement, "sections", Section, MaxSections);
            if (sections.Count < 2)
                throw Fail("sections", $"must hold at least 2 sections (the spawn point and one vantage point), found {sections.Count}");
            // Looks at the NPCs of all sections together; a single section may hold no enemy at
            // all.
            if (!sections.SelectMany(s => s.Npcs).Any(n => NpcKinds.IsEnemy(n.Kind)))
                throw Fail("sections", "must place at least one enemy, or the level can never be won");

            // Read after the sections, so when an officer and an NPC share a name the error points
            // at the officer.
            var officers = OptionalArray(root, "officers", Officer, MaxCharacters);
            // Each list is already held to the limit by itself, but several sections together
            // could pass it: three sections of 100 make 300. So the sum is checked too.
            var characters = officers.Count + sections.Sum(s => s.Npcs.Count);
            if (characters > MaxCharacters)
                throw Fail("sections", $"places {characters} characters, more than the limit of {MaxCharacters} a level may hold");
            var routes = OptionalArray(root, "routes", Route, MaxRoutes);
            // Routes are read after the characters that name them, so an NPC's route can be
            // checked only from here on, not in Npc.
            var routeNames = routes.Select(x => x.Name).ToHashSet(StringComparer.Ordinal);
            for (var si = 0; si < sections.Count; si++)
            {
                for (var ni = 0; ni < sections[si].Npcs.Count; ni++)
                {
                    var route = sections[si].Npcs[ni].Route;
                    if (route is not null && !routeNames.Contains(route))
                        throw Fail($"sections[{si}].npcs[{ni}].route", $"names the route '{route}', which the level does not define");
                }
            }

            // Needs whole sections, since a captor may be listed before its hostage.
            for (var si = 0; si < sections.Count; si++)
                CheckFighters(sections[si], $"sections[{si}]", walkable);
            CheckMissionLinks(sections, officers, mission, walkable);

            // An officer's name is accepted here as well, because officers are in the same set of
            // names.
            var target = OptionalString(root, "target", "target");
            if (target is not null && !_npcNames.Contains(target))
                throw Fail("target", $"names '{target}', which is not a character of this level");
            var arrow = OptionalString(root, "tutorialArrowTarget", "tutorialArrowTarget");
            if (arrow is not null && !_npcNames.Contains(arrow))
                throw Fail("tutorialArrowTarget", $"names '{arrow}', which is not a character of this level");

            // Maps NPC names to kinds for the hints. Officers have no NpcKind and are left out, so
            // a hint can neither watch nor point at one. Duplicate keys, which would make
            // ToDictionary throw, were refused in Npc.
            var kinds = sections.SelectMany(s => s.Npcs).ToDictionary(n => n.Name, n => n.Kind, StringComparer.Ordinal);
            var hints = OptionalArray(root, "hints", (e, at) => Hint(e, at, kinds), MaxCharacters);

            // Vehicles need the route itself and not just its name, since a car without a position
            // starts at the route's first point.
            var routesByName = routes.ToDictionary(x => x.Name, StringComparer.Ordinal);
            // The remaining lists are read while the definition is being built. Traps must stay
            // after sections and officers, because their "standing" names are looked up in
            // _npcNames.
            return new LevelDefinition(
                name, environment, mission, reward, target, arrow, sections, officers,
                OptionalArray(root, "props", Prop, MaxProps),
                OptionalArray(root, "traps", Trap, MaxTraps),
                OptionalArray(root, "obstacles", Box, MaxObstacles),
                walkable,
                routes)
            {
                EnemyDamage = damage,
                Vehicles = OptionalArray(root, "vehicles", (e, at) => Vehicle(e, at, routesByName), MaxVehicles),
                Movers = OptionalArray(root, "movers", Mover, MaxMovers),
                Hints = hints,
                Place = root.TryGetProperty("place", out var place) ? Place(place, environment) : null,
            };
        }

        // A hint watches a mission character of its own kind; the arrow points at it unless another character is named.
        private HintDefinition Hint(JsonElement e, string at, IReadOnlyDictionary<string, NpcKind> kinds)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "kind", "character", "target");
            var kind = Enum<EMissionHint>(Required(e, "kind", at + ".kind"), at + ".kind");
            var character = String(Required(e, "character", at + ".character"), at + ".character");
            // The kind of character that each hint goes with; hint kinds other than Briefcase and
            // PlantBomb watch an EnemyShootPolice.
            var wanted = kind switch
            {
                EMissionHint.Briefcase => NpcKind.EnemySuitcaseRecipient,
                EMissionHint.PlantBomb => NpcKind.EnemyWithBomb,
                _ => NpcKind.EnemyShootPolice,
            };
            if (!kinds.TryGetValue(character, out var found))
                throw Fail(at + ".character", $"names '{character}', which is not a character of this level");
            if (found != wanted)
                throw Fail(at + ".character", $"names '{character}', a {found}; a {kind} hint watches a character of kind {wanted}");
            // The other character may be of any kind, but must be an NPC of the level.
            var target = OptionalString(e, "target", at + ".target") ?? character;
            if (!kinds.ContainsKey(target))
                throw Fail(at + ".target", $"names '{target}', which is not a character of this level");
            return new HintDefinition(kind, character, target);
        }

        // The ground the level is played on; the kind must belong to the level's environment.
        private PlaceDefinition Place(JsonElement e, EnvironmentType environment)
        {
            const string at = "place";
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "kind", "seed", "blocks");
            var kind = Enum<PlaceKind>(Required(e, "kind", at + ".kind"), at + ".kind");
            // Ties the place to the environment read earlier; the message lists the kinds that
            // would fit.
            if (!PlaceKinds.Fits(kind, environment))
                throw Fail(at + ".kind", $"{kind} is not a place of the {environment} environment (expected one of {string.Join(", ", PlaceKinds.For(environment))})");
            // Whole and not negative; a place without a seed uses 0, so leaving it out and writing
            // 0 mean the same.
            var seed = e.TryGetProperty("seed", out var s) ? Int(s, at + ".seed", min: 0, max: int.MaxValue) : 0;
            var blocks = e.TryGetProperty("blocks", out var b) ? Array(b, at + ".blocks", PlaceBlock, MaxProps) : [];
            return new PlaceDefinition(kind, seed, blocks);
        }

        private PlaceBlock PlaceBlock(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "kind", "position", "size", "yaw", "color");
            var color = OptionalString(e, "color", at + ".color");
            // The colour is tried out here so that a bad one is reported with its field; the
            // definition keeps the text, not the parsed colour.
            if (color is not null && !IsColour(color))
                throw Fail(at + ".color", $"expected a colour like \"#A0B0C0\", found \"{color}\"");
            return new PlaceBlock(
                Enum<PlaceBlockKind>(Required(e, "kind", at + ".kind"), at + ".kind"),
                Vector(Required(e, "position", at + ".position"), at + ".position"),
                PositiveVector(Required(e, "size", at + ".size"), at + ".size"),
                Yaw(e, at),
                color);
        }

        private static bool IsColour(string hex)
        {
            // The parser reports bad text only by throwing, so the exception is the answer.
            // Exceptions other than FormatException are passed on.
            try
            {
                Engine.Mathematics.Color.FromHex(hex);
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }

        private SectionDefinition Section(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "name", "position", "yaw", "npcs");
            var name = Unique(_sectionNames, String(Required(e, "name", at + ".name"), at + ".name"), at + ".name", "section");
            // A section may leave out its characters, as a mere spawn point would; it still counts
            // towards the two sections a level needs.
            var npcs = e.TryGetProperty("npcs", out var list) ? Array(list, at + ".npcs", Npc, MaxCharacters) : [];
            return new SectionDefinition(name, Vector(Required(e, "position", at + ".position"), at + ".position"), Yaw(e, at), npcs);
        }

        /// <summary>
        /// Reads the fields common to all characters first, then adds those of its kind to a copy
        /// of the record. References to other characters are only stored here and checked later,
        /// since those characters may not have been read yet.
        /// </summary>
        private NpcDefinition Npc(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            // Accepts the fields of every kind at first, so that a real field on the wrong kind
            // gets past here and meets the clearer message below. Only names that no kind uses are
            // refused at this point.
            Known(e, at, [.. CommonFields, .. KindFields.Values.SelectMany(f => f).Distinct()]);
            var name = String(Required(e, "name", at + ".name"), at + ".name");
            if (!_npcNames.Add(name))
                throw Fail(at + ".name", $"'{name}' is used by another character; names must be unique within a level");
            var kind = Enum<NpcKind>(Required(e, "kind", at + ".kind"), at + ".kind");
            // Refuses fields that belong to other kinds: "vip" on an Enemy is reported as being
            // only for a PeopleDriver.
            foreach (var (owner, fields) in KindFields)
            {
                foreach (var field in fields)
                {
                    // The last condition is for shared fields. "destination" on a PeopleRunner is
                    // also listed under EnemyWithBomb, but the runner's own list has it, so it
                    // passes.
                    if (owner != kind && e.TryGetProperty(field, out _) && !(KindFields.TryGetValue(kind, out var own) && own.Contains(field)))
                        throw Fail($"{at}.{field}", $"is only for characters of kind {string.Join(" or ", KindFields.Where(k => k.Value.Contains(field)).Select(k => k.Key))}, not {kind}");
                }
            }
            var hasHealth = e.TryGetProperty("health", out var h);
            // The range lets zero and negative numbers through on purpose of the checks below,
            // which know the kind: -5 on an Enemy passes here and is then refused as not greater
            // than 0.
            var health = hasHealth ? Between(h, at + ".health", -MaxHealth, MaxHealth) : 100f;
            if (hasHealth && !NpcKinds.LosesHealth(kind))
                throw Fail(at + ".health", $"a {kind} takes no health from bullets (a hit either kills it or does nothing), so a health value would make it a character that cannot be killed; leave health out");
            // An omitted health passes, since it was set to 100 above.
            if (NpcKinds.LosesHealth(kind) && health <= 0f)
                throw Fail(at + ".health", $"expected a number greater than 0 for a {kind}, found {health}");
            var armor = e.TryGetProperty("armor", out var a) ? Enum<ArmorKind>(a, at + ".armor") : ArmorKind.None;
            if (armor != ArmorKind.None && kind != NpcKind.Enemy)
                throw Fail(at + ".armor", $"is only for characters of kind Enemy, not {kind}");
            var route = OptionalString(e, "route", at + ".route");
            var position = Vector(Required(e, "position", at + ".position"), at + ".position");
            // Kinds that do not lose health are stored with 0 rather than the unused default of
            // 100. HasHealth keeps apart a health written in the file and the default.
            var npc = new NpcDefinition(name, kind, position, Yaw(e, at), NpcKinds.LosesHealth(kind) ? health : 0f, armor, route) { HasHealth = hasHealth };
            // Each arm fills only the fields of its kind; Required makes the missing ones an
            // error, while the others fall back to a default. "route" is common to all kinds but
            // becomes compulsory for a President. A kind without an arm keeps just the common
            // fields.
            npc = kind switch
            {
                NpcKind.Enemy => Fighter(e, at, npc),
                NpcKind.EnemyWithBomb => npc with
                {
                    Destination = Vector(Required(e, "destination", at + ".destination"), at + ".destination"),
                    PlantPoint = Vector(Required(e, "plantPoint", at + ".plantPoint"), at + ".plantPoint"),
                    EscapePoint = Vector(Required(e, "escapePoint", at + ".escapePoint"), at + ".escapePoint"),
                },
                NpcKind.EnemySuitcaseRecipient => npc with
                {
                    Destination = Vector(Required(e, "destination", at + ".destination"), at + ".destination"),
                    EscapePoint = Vector(Required(e, "escapePoint", at + ".escapePoint"), at + ".escapePoint"),
                },
                NpcKind.PeopleSuitcaseSender => npc with
                {
                    Destination = Vector(Required(e, "destination", at + ".destination"), at + ".destination"),
                    EscapePoint = Vector(Required(e, "escapePoint", at + ".escapePoint"), at + ".escapePoint"),
                    Link = String(Required(e, "recipient", at + ".recipient"), at + ".recipient"),
                },
                NpcKind.PeopleRunner => npc with
                {
                    Destination = Vector(Required(e, "destination", at + ".destination"), at + ".destination"),
                    Speed = e.TryGetProperty("speed", out var rs) ? Positive(rs, at + ".speed", MaxRunnerSpeed) : 5f,
                },
                NpcKind.President => npc with
                {
                    Route = route ?? throw Fail(at + ".route", "is missing; the VIP's car needs a route to drive"),
                    Speed = e.TryGetProperty("speed", out var cs) ? Positive(cs, at + ".speed", MaxCarSpeed) : 100f,
                },
                NpcKind.PeopleDriver => npc with { Link = String(Required(e, "vip", at + ".vip"), at + ".vip") },
                NpcKind.EnemyShootPolice => npc with { Prev = OptionalString(e, "prev", at + ".prev"), Next = OptionalString(e, "next", at + ".next") },
                NpcKind.EnemySniper => npc with
                {
                    Link = OptionalString(e, "target", at + ".target"),
                    SpawnPoints = e.TryGetProperty("spawnPoints", out var sp) ? Array(sp, at + ".spawnPoints", Vector, MaxRoutePoints) : [],
                    InHelicopter = e.TryGetProperty("inHelicopter", out var ih) && Bool(ih, at + ".inHelicopter"),
                    TimeToAim = e.TryGetProperty("timeToAim", out var ta) ? Positive(ta, at + ".timeToAim", MaxSniperSeconds) : 3f,
                    TimeToShot = e.TryGetProperty("timeToShot", out var ts) ? Positive(ts, at + ".timeToShot", MaxSniperSeconds) : 7f,
                },
                _ => npc,
            };
            return npc;
        }

        /// <summary>
        /// Reads the fields of a plain Enemy and checks that state, attack, weapon, patrol and
        /// hostage agree with one another. Whether the hostage exists and the patrol can be walked
        /// is left to CheckFighters.
        /// </summary>
        private NpcDefinition Fighter(JsonElement e, string at, NpcDefinition npc)
        {
            var state = e.TryGetProperty("state", out var st) ? Enum<EDefaulTeroristState>(st, at + ".state") : EDefaulTeroristState.Idle;
            var attack = e.TryGetProperty("attack", out var ak) ? Enum<ETeroristAttack>(ak, at + ".attack") : ETeroristAttack.Range;
            // The default weapon follows the attack, so a file may say only "Melee" and gets a
            // Machete; a fixed default of Rifle would fail the next check.
            var weapon = e.TryGetProperty("weapon", out var w) ? Enum<EnemyWeaponKind>(w, at + ".weapon")
                : attack == ETeroristAttack.Melee ? EnemyWeaponKind.Machete : EnemyWeaponKind.Rifle;
            // Both sides must be true or both false: Range with Rifle and Melee with Bat pass,
            // while Range with Bat and Melee with Rifle are refused.
            if ((attack == ETeroristAttack.Range) != (weapon == EnemyWeaponKind.Rifle))
                throw Fail(at + ".weapon", attack == ETeroristAttack.Range
                    ? $"expected Rifle for a Range attack, found {weapon}"
                    : $"expected Machete or Bat for a Melee attack, found {weapon}");
            var patrol = e.TryGetProperty("patrol", out var p) ? Array(p, at + ".patrol", Vector, MaxRoutePoints) : [];
            // State and patrol are checked in both directions: a patrol needs points, and points
            // need the Patrol state. An empty list in another state is accepted, as it equals
            // leaving the field out.
            if (state == EDefaulTeroristState.Patrol && patrol.Count == 0)
                throw Fail(at + ".patrol", "expected at least one patrol point for an enemy in the Patrol state");
            if (state != EDefaulTeroristState.Patrol && patrol.Count > 0)
                throw Fail(at + ".patrol", $"is only walked in the Patrol state; this enemy is in the {state} state");
            var hostage = OptionalString(e, "hostage", at + ".hostage");
            // Checked in both directions as well, so after this a hostage name is present exactly
            // when the state is Hostage. CheckFighters and CheckMissionLinks go by the name alone.
            if (state == EDefaulTeroristState.Hostage && hostage is null)
                throw Fail(at + ".hostage", "is missing; an enemy in the Hostage state must name the character it holds");
            if (state != EDefaulTeroristState.Hostage && hostage is not null)
                throw Fail(at + ".hostage", $"is only for an enemy in the Hostage state; this enemy is in the {state} state");
            if (state == EDefaulTeroristState.Hostage && attack == ETeroristAttack.Melee)
                throw Fail(at + ".attack", "expected Range for an enemy holding a hostage (it keeps one arm on the hostage)");
            return npc with { State = state, Attack = attack, Weapon = weapon, Patrol = patrol, Hostage = hostage };
        }

        /// <summary>
        /// Accepted on each character. A new common field must be added here, or Known refuses
        /// files that use it.
        /// </summary>
        private static readonly string[] CommonFields = ["name", "kind", "position", "yaw", "health", "armor", "route"];

        /// <summary>
        /// Which extra fields each kind may have. It drives both the list of known fields and the
        /// wrong-kind message, so a field newly read in Npc or Fighter must be entered here under
        /// its kind. Kinds without an entry have no fields of their own.
        /// </summary>
        private static readonly Dictionary<NpcKind, string[]> KindFields = new()
        {
            [NpcKind.Enemy] = ["state", "attack", "weapon", "patrol", "hostage"],
            [NpcKind.EnemyWithBomb] = ["destination", "plantPoint", "escapePoint"],
            [NpcKind.EnemySuitcaseRecipient] = ["destination", "escapePoint"],
            [NpcKind.PeopleSuitcaseSender] = ["destination", "escapePoint", "recipient"],
            [NpcKind.PeopleRunner] = ["destination", "speed"],
            [NpcKind.President] = ["speed"],
            [NpcKind.PeopleDriver] = ["vip"],
            [NpcKind.EnemyShootPolice] = ["prev", "next"],
            [NpcKind.EnemySniper] = ["spawnPoints", "target", "inHelicopter", "timeToAim", "timeToShot"],
        };

        // Captors hold a hostage of their own section; walkers must stand and walk on the navigation mesh.
        private void CheckFighters(SectionDefinition section, string at, IReadOnlyList<AreaDefinition> walkable)
        {
            // One set per section is enough: a hostage must be in its captor's section, and names
            // are unique in the level.
            var held = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < section.Npcs.Count; i++)
            {
                var npc = section.Npcs[i];
                var npcAt = $"{at}.npcs[{i}]";
                if (npc.Hostage is { } name)
                {
                    // Finds one match at most, because names are unique. The search covers the
                    // whole section, so the captor may come before or after the hostage.
                    var hostage = section.Npcs.FirstOrDefault(n => n.Name == name);
                    if (hostage is null || hostage.Kind is not (NpcKind.Hostage or NpcKind.PeopleHostage))
                        throw Fail(npcAt + ".hostage", $"expected the name of a Hostage or PeopleHostage of the same section, found '{name}'");
                    if (!held.Add(name))
                        throw Fail(npcAt + ".hostage", $"'{name}' is already held by another enemy");
                }
                // A melee enemy has to walk in any state. A Range enemy that does not patrol is
                // skipped, so it may stand off the walkable areas, such as on a roof.
                var walks = npc.State == EDefaulTeroristState.Patrol || npc.Attack == ETeroristAttack.Melee;
                if (!walks)
                    continue;
                // In a level without walkable areas this fails for each such enemy, so patrols and
                // melee enemies need at least one area.
                if (!OnWalkable(npc.Position, walkable))
                    throw Fail(npcAt + ".position", $"stands off every walkable area; a {(npc.Attack == ETeroristAttack.Melee ? "melee" : "patrolling")} enemy must stand where it can walk");
                // Covers only the points themselves; the way between two of them is not examined.
                for (var p = 0; p < npc.Patrol.Count; p++)
                {
                    if (!OnWalkable(npc.Patrol[p], walkable))
                        throw Fail($"{npcAt}.patrol[{p}]", "lies off every walkable area");
                }
            }
        }

        // The links between a mission's characters, and what a mission kind needs to be played at all.
        private void CheckMissionLinks(List<SectionDefinition> sections, List<PlacedDefinition> officers, EMissionType mission,
            IReadOnlyList<AreaDefinition> walkable)
        {
            // Flattens the sections into one list, keeping each character's path for messages and
            // its section number for the rules that depend on it.
            var all = new List<(NpcDefinition Npc, string At, int Section)>();
            for (var si = 0; si < sections.Count; si++)
            {
                for (var ni = 0; ni < sections[si].Npcs.Count; ni++)
                    all.Add((sections[si].Npcs[ni], $"sections[{si}].npcs[{ni}]", si));
            }
            var byName = all.ToDictionary(x => x.Npc.Name, StringComparer.Ordinal);
            // Names held by some captor. CheckFighters has already made sure that they belong to
            // real hostages.
            var held = all.Where(x => x.Npc.Hostage is not null).Select(x => x.Npc.Hostage!).ToHashSet(StringComparer.Ordinal);
            // Recipients that have a courier. The first loop fills the set and the second reads
            // it, so the two loops cannot be merged: a recipient may be listed before its courier.
            var recipients = new HashSet<string>(StringComparer.Ordinal);
            var drivers = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (npc, at, section) in all)
            {
                // A section is cleared only when everything it lists is dead, so only the last may list characters that must live.
                if (section < sections.Count - 1 && !NpcKinds.IsEnemy(npc.Kind))
                    throw Fail(at + ".kind", $"a {npc.Kind} may stand only in the last section; a section before it waits for every character it lists to die, and this one must not");
                // Only the kind Hostage needs a captor; a PeopleHostage may be held or stand
                // alone.
                if (npc.Kind == NpcKind.Hostage && !held.Contains(npc.Name))
                    throw Fail(at, $"'{npc.Name}' is a held hostage without a captor; name it in the \"hostage\" field of an enemy in the Hostage state, or make it a PeopleHostage");
                switch (npc.Kind)
                {
                    case NpcKind.PeopleSuitcaseSender:
                        // Link cannot be null here, because Npc requires "recipient" for this
                        // kind. Sender and recipient must share a section as well as fit in kind.
                        if (!byName.TryGetValue(npc.Link!, out var r) || r.Npc.Kind != NpcKind.EnemySuitcaseRecipient || r.Section != section)
                            throw Fail(at + ".recipient", $"expected the name of an EnemySuitcaseRecipient of the same section, found '{npc.Link}'");
                        // Add returns false for a name already taken, which keeps it to one
                        // courier for each recipient.
                        if (!recipients.Add(npc.Link!))
                            throw Fail(at + ".recipient", $"'{npc.Link}' already meets another courier");
                        break;
                    case NpcKind.PeopleDriver:
                        // Link is set for each driver, since Npc requires "vip". Unlike for the
                        // couriers, the section is not compared.
                        if (!byName.TryGetValue(npc.Link!, out var v) || v.Npc.Kind != NpcKind.President)
                            throw Fail(at + ".vip", $"expected the name of a President, found '{npc.Link}'");
                        if (!drivers.Add(npc.Link!))
                            throw Fail(at + ".vip", $"'{npc.Link}' already has a driver");
                        break;
                    // The guard skips a sniper without a target, which is allowed and aims at the
                    // player.
                    case NpcKind.EnemySniper when npc.Link is not null:
                        if (!byName.TryGetValue(npc.Link, out var t) || t.Npc.Kind != NpcKind.President)
                            throw Fail(at + ".target", $"expected the name of a President (leave it out to aim at the player), found '{npc.Link}'");
                        break;
                    case NpcKind.EnemyShootPolice:
                        // Either link may be missing, as at the ends of a chain. A link to itself
                        // is refused here, and longer rings are found in the second loop.
                        foreach (var (field, link) in new[] { ("prev", npc.Prev), ("next", npc.Next) })
                        {
                            if (link is not null && (!byName.TryGetValue(link, out var o) || o.Npc.Kind != NpcKind.EnemyShootPolice || link == npc.Name))
                                throw Fail($"{at}.{field}", $"expected the name of another EnemyShootPolice, found '{link}'");
                        }
                        break;
                }
                // These three kinds go on foot, so where they start, where they go and where they
                // escape to must lie on walkable ground. The cast to Vector3? gives the three
                // array entries one type.
                if (npc.Kind is NpcKind.EnemyWithBomb or NpcKind.EnemySuitcaseRecipient or NpcKind.PeopleSuitcaseSender)
                {
                    foreach (var (field, point) in new[] { ("position", (Vector3?)npc.Position), ("destination", npc.Destination), ("escapePoint", npc.EscapePoint) })
                    {
                        if (point is { } p && !OnWalkable(p, walkable))
                            throw Fail($"{at}.{field}", $"lies off every walkable area; a {npc.Kind} walks there");
                    }
                }
            }
            // Runs after the first loop on purpose: by now the recipients are complete and each
            // "prev" is known to name a real shooter, so the lookup by name below cannot fail.
            foreach (var (npc, at, _) in all)
            {
                if (npc.Kind == NpcKind.EnemySuitcaseRecipient && !recipients.Contains(npc.Name))
                    throw Fail(at, $"'{npc.Name}' waits for a courier that never comes; name it in a PeopleSuitcaseSender's \"recipient\" field");
                if (npc.Kind != NpcKind.EnemyShootPolice)
                    continue;
                // Turning a shooter turns the one before it first: a ring of them would never stop.
                var seen = new List<string> { npc.Name };
                // Follows the "prev" links back from this shooter. With A before B and B before A,
                // starting at A, it notes B, meets A again and reports "A -> B -> A". It ends
                // because each step either adds a new name or throws.
                for (var prev = npc.Prev; prev is not null; prev = byName[prev].Npc.Prev)
                {
                    if (seen.Contains(prev))
                        throw Fail(at + ".prev", $"closes a cycle in the fire-support chain: {string.Join(" -> ", seen)} -> {prev}");
                    seen.Add(prev);
                }
            }
            // Shooters may appear in other missions too, and they need an officer there just the
            // same; a FireSupport level needs one even without shooters.
            var shooters = all.Any(x => x.Npc.Kind == NpcKind.EnemyShootPolice);
            if ((mission == EMissionType.FireSupport || shooters) && officers.Count == 0)
                throw Fail("officers", mission == EMissionType.FireSupport
                    ? "a FireSupport level needs at least one police officer for its shooters to fire at"
                    : "EnemyShootPolice characters need at least one police officer to fire at");
        }

        private static bool OnWalkable(Vector3 point, IReadOnlyList<AreaDefinition> walkable)
        {
            // How far a point may lie above or below an area and still count as on it: an area at
            // height 3 takes y from 2.5 to 3.5.
            const float HeightSlack = 0.5f;
            foreach (var area in walkable)
            {
                // Areas are flat rectangles whose Y is world z. The edges belong to the area, so a
                // point exactly on the border is accepted.
                if (point.X >= area.Min.X && point.X <= area.Max.X && point.Z >= area.Min.Y && point.Z <= area.Max.Y && MathF.Abs(point.Y - area.Height) <= HeightSlack)
                    return true;
            }
            // With no areas the loop never runs, so no point is walkable.
            return false;
        }

        /// <summary>
        /// Officers are checked like NPCs for unique names, but have no kind or health and only two
        /// poses to choose from.
        /// </summary>
        private PlacedDefinition Officer(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "name", "position", "yaw", "defaultAnim");
            var name = String(Required(e, "name", at + ".name"), at + ".name");
            if (!_npcNames.Add(name))
                throw Fail(at + ".name", $"'{name}' is used by another character; names must be unique within a level");
            // The pose must be one of two clip names; a file that leaves it out gets HideIdle,
            // which passes the check below.
            var anim = OptionalString(e, "defaultAnim", at + ".defaultAnim") ?? PeopleAnimator.HideIdle;
            if (anim is not (PeopleAnimator.HideIdle or PeopleAnimator.HideKnee))
                throw Fail(at + ".defaultAnim", $"expected \"{PeopleAnimator.HideIdle}\" or \"{PeopleAnimator.HideKnee}\", found \"{anim}\"");
            return new PlacedDefinition(name, Vector(Required(e, "position", at + ".position"), at + ".position"), Yaw(e, at)) { DefaultAnim = anim };
        }

        private PropDefinition Prop(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "kind", "position", "size", "yaw", "color");
            var color = OptionalString(e, "color", at + ".color");
            if (color is not null)
            {
                // Tries the colour so that a bad one is reported with its field; the text itself
                // is kept.
                try
                {
                    Engine.Mathematics.Color.FromHex(color);
                }
                catch (FormatException)
                {
                    throw Fail(at + ".color", $"expected a colour like \"#A0B0C0\", found \"{color}\"");
                }
            }
            return new PropDefinition(
                Enum<PropKind>(Required(e, "kind", at + ".kind"), at + ".kind"),
                Vector(Required(e, "position", at + ".position"), at + ".position"),
                PositiveVector(Required(e, "size", at + ".size"), at + ".size"),
                Yaw(e, at),
                color);
        }

        private TrapDefinition Trap(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            // The kind is read before the field check, unlike in most readers here, because the
            // allowed fields depend on it.
            var kind = Enum<TrapKind>(Required(e, "kind", at + ".kind"), at + ".kind");
            // Since fields of other kinds are refused here, the optional fields below can be read
            // without looking at the kind again: "size" gets through only for Scaffolding.
            Known(e, at, kind switch
            {
                TrapKind.ExplosiveBarrel or TrapKind.ElectricMeter or TrapKind.FlamePipe => ["name", "kind", "position", "yaw", "radius", "force"],
                TrapKind.Scaffolding => ["name", "kind", "position", "yaw", "size", "standing"],
                _ => ["name", "kind", "position", "yaw", "height"],
            });
            var name = OptionalString(e, "name", at + ".name");
            // Only names written in the file must be unique. Unnamed traps take their kind as name
            // and are not recorded, so two barrels may both be called ExplosiveBarrel.
            if (name is not null)
                Unique(_trapNames, name, at + ".name", "trap");
            name ??= kind.ToString();
            var trap = new TrapDefinition(name, kind, Vector(Required(e, "position", at + ".position"), at + ".position"), Yaw(e, at));
            // A field left out keeps the value that TrapDefinition starts with, which is why each
            // is set only when present.
            if (e.TryGetProperty("radius", out var r))
                trap = trap with { Radius = Between(r, at + ".radius", 0.5f, MaxBlastRadius) };
            if (e.TryGetProperty("force", out var f))
                trap = trap with { Force = Between(f, at + ".force", 0f, 100000f) };
            if (e.TryGetProperty("height", out var h))
                trap = trap with { Height = Between(h, at + ".height", 1f, 30f) };
            if (e.TryGetProperty("size", out var size))
            {
                var s = PositiveVector(size, at + ".size");
                // PositiveVector has already refused sizes up to 0 or above 100; a scaffold has
                // narrower limits, with a depth of its own.
                if (s.X < 1f || s.Y < 1f || s.Z < 0.5f || s.X > 30f || s.Y > 30f || s.Z > 10f)
                    throw Fail(at + ".size", $"expected a width and height from 1 to 30 and a depth from 0.5 to 10, found [{s.X}, {s.Y}, {s.Z}]");
                trap = trap with { Size = s };
            }
            if (e.TryGetProperty("standing", out var standing))
            {
                // The names are read as plain texts first and then looked up, so an error can
                // point at the entry, such as traps[2].standing[1].
                var names = Array(standing, at + ".standing", String, MaxCharacters);
                for (var i = 0; i < names.Count; i++)
                {
                    if (!_npcNames.Contains(names[i]))
                        throw Fail($"{at}.standing[{i}]", $"names '{names[i]}', which is not a character of this level");
                    if (!_standing.Add(names[i]))
                        throw Fail($"{at}.standing[{i}]", $"'{names[i]}' already stands on another scaffold");
                }
                trap = trap with { Standing = names };
            }
            return trap;
        }

        /// <summary>
        /// Gets the routes by name, so it can both check the route and take a starting point from
        /// it.
        /// </summary>
        private VehicleDefinition Vehicle(JsonElement e, string at, Dictionary<string, RouteDefinition> routes)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "name", "kind", "route", "position", "yaw", "speed", "speedInterval", "delay");
            var name = Unique(_vehicleNames, String(Required(e, "name", at + ".name"), at + ".name"), at + ".name", "vehicle");
            var kind = Enum<VehicleKind>(Required(e, "kind", at + ".kind"), at + ".kind");
            var route = OptionalString(e, "route", at + ".route");
            // Only a police car may do without a route; it then needs a position of its own.
            if (route is null && kind == VehicleKind.Traffic)
                throw Fail(at + ".route", "is missing; a traffic car drives the route it names");
            if (route is not null && !routes.ContainsKey(route))
                throw Fail(at + ".route", $"names the route '{route}', which the level does not define");
            Vector3 position;
            // A written position wins, then the first point of the route. That point exists, since
            // Route refuses fewer than two.
            if (e.TryGetProperty("position", out var p))
                position = Vector(p, at + ".position");
            else if (route is not null)
                position = routes[route].Points[0];
            else
                throw Fail(at + ".position", "is missing; a police car without a route stands where its position says");
            var speed = e.TryGetProperty("speed", out var sp) ? Int(sp, at + ".speed", min: 1, max: MaxVehicleSpeed) : 10;
            // The default stays below the speed, so a file that gives only a speed passes the next
            // check: speed 10 gives 2, speed 2 gives 1 and speed 1 gives 0.
            var interval = e.TryGetProperty("speedInterval", out var si) ? Int(si, at + ".speedInterval", min: 0, max: MaxVehicleSpeed) : Math.Min(2, speed - 1);
            if (interval >= speed)
                throw Fail(at + ".speedInterval", $"expected less than the speed ({speed}), so that the car always moves; found {interval}");
            // Refused on other cars even when the value would be valid, as it has no meaning
            // there.
            if (kind != VehicleKind.Police && e.TryGetProperty("delay", out _))
                throw Fail(at + ".delay", "is only for a police car (how long into the level it starts smoking)");
            // Other cars also get the 5 seconds stored, as the record has a single shape for all
            // kinds.
            var delay = e.TryGetProperty("delay", out var d) ? Between(d, at + ".delay", 0f, 600f) : 5f;
            return new VehicleDefinition(name, kind, route, position, Yaw(e, at)) { Speed = speed, SpeedInterval = interval, Delay = delay };
        }

        /// <summary>
        /// Takes the same fields for every kind of mover, unlike Trap. Values left out stay as
        /// MoverDefinition sets them.
        /// </summary>
        private MoverDefinition Mover(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "kind", "position", "yaw", "amplitude", "frequency", "tilt", "speed");
            var mover = new MoverDefinition(Enum<MoverKind>(Required(e, "kind", at + ".kind"), at + ".kind"),
                Vector(Required(e, "position", at + ".position"), at + ".position"), Yaw(e, at));
            if (e.TryGetProperty("amplitude", out var a))
                mover = mover with { Amplitude = Between(a, at + ".amplitude", 0f, 20f) };
            if (e.TryGetProperty("frequency", out var f))
                mover = mover with { Frequency = Between(f, at + ".frequency", 0.01f, 10f) };
            if (e.TryGetProperty("tilt", out var t))
                mover = mover with { Tilt = Between(t, at + ".tilt", -90f, 90f) };
            if (e.TryGetProperty("speed", out var s))
                mover = mover with { Speed = Between(s, at + ".speed", 1f, 5000f) };
            return mover;
        }

        /// <summary>
        /// Both ends are allowed. Numbers in the message use the invariant culture, so 0.5 is shown
        /// as in the file and not as 0,5 on some systems.
        /// </summary>
        private float Between(JsonElement e, string at, float min, float max)
        {
            var v = Float(e, at);
            if (v < min || v > max)
                throw Fail(at, $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {v.ToString(CultureInfo.InvariantCulture)}");
            return v;
        }

        private BoxDefinition Box(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "position", "size", "yaw", "hurdle");
            // Position and size go through different checks: the position must lie in the level,
            // the size only has to be positive and not too large. Hurdle stays null when the file
            // gives none.
            return new BoxDefinition(
                Vector(Required(e, "position", at + ".position"), at + ".position"),
                PositiveVector(Required(e, "size", at + ".size"), at + ".size"),
                Yaw(e, at))
            { Hurdle = e.TryGetProperty("hurdle", out var h) ? Enum<EObstacleType>(h, at + ".hurdle") : null };
        }

        /// <summary>
        /// Must not use Vector: areas are read first, and the extent Vector checks against is
        /// worked out from them.
        /// </summary>
        private AreaDefinition Area(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "min", "max", "height");
            var min = Vector2Of(Required(e, "min", at + ".min"), at + ".min");
            var max = Vector2Of(Required(e, "max", at + ".max"), at + ".max");
            // Equal values are refused too, since an area without width or depth has no ground to
            // stand on.
            if (max.X <= min.X || max.Y <= min.Y)
                throw Fail(at, "max must be greater than min on both axes");
            var height = e.TryGetProperty("height", out var h) ? Between(h, at + ".height", MinHeight, MaxHeight) : 0f;
            return new AreaDefinition(min, max, height);
        }

        private RouteDefinition Route(JsonElement e, string at)
        {
            Expect(e, JsonValueKind.Object, at, "an object");
            Known(e, at, "name", "points", "loop");
            var name = Unique(_routeNames, String(Required(e, "name", at + ".name"), at + ".name"), at + ".name", "route");
            var points = Array(Required(e, "points", at + ".points"), at + ".points", Vector, MaxRoutePoints);
            // A route needs a start and an end; Vehicle also relies on the first point being
            // there.
            if (points.Count < 2)
                throw Fail(at + ".points", $"expected at least 2 points, found {points.Count}");
            // Leaving out "loop" means false. The value is still checked when present, so a text
            // such as "yes" is refused.
            var loop = e.TryGetProperty("loop", out var l) && Bool(l, at + ".loop");
            return new RouteDefinition(name, points, loop);
        }

        /// <summary>
        /// Add returns false for a name already in the set. The name is handed back so that the
        /// check can sit inside the expression that reads it.
        /// </summary>
        private string Unique(HashSet<string> names, string name, string at, string what) =>
            names.Add(name) ? name : throw Fail(at, $"'{name}' is used by another {what}; names must be unique within a level");

        /// <summary>
        /// Uses the field name as its path too, so it fits only fields at the root; nested lists
        /// call Array with the full path. A missing field gives an empty list, but an explicit null
        /// is refused.
        /// </summary>
        private List<T> OptionalArray<T>(JsonElement parent, string name, Func<JsonElement, string, T> read, int limit) =>
            parent.TryGetProperty(name, out var list) ? Array(list, name, read, limit) : [];

        private List<T> Array<T>(JsonElement e, string at, Func<JsonElement, string, T> read, int limit)
        {
            Expect(e, JsonValueKind.Array, at, "an array");
            // Counted before any entry is read, so an oversized list is refused without the work
            // of building it.
            if (e.GetArrayLength() > limit)
                throw Fail(at, $"holds {e.GetArrayLength()} entries, more than the limit of {limit}");
            var result = new List<T>();
            var i = 0;
            // Adds the index to the path given to the reader, which is how nested paths like
            // sections[1].npcs[0] grow.
            foreach (var item in e.EnumerateArray())
                result.Add(read(item, $"{at}[{i++}]"));
            return result;
        }

        /// <summary>
        /// Takes the parent object and not the value itself, unlike the other number readers,
        /// because the field is optional; without it the yaw is 0.
        /// </summary>
        private float Yaw(JsonElement e, string at) => e.TryGetProperty("yaw", out var y) ? Between(y, at + ".yaw", -MaxYaw, MaxYaw) : 0f;

        // A point where something stands or goes: within the level's extent and between the lowest and highest heights.
        private Vector3 Vector(JsonElement e, string at)
        {
            var v = Numbers(e, at);
            // The extent is flat, so its Y is compared with the point's z. The height has its own
            // fixed limits and does not depend on the walkable areas.
            var (min, max) = _extent;
            if (v.X < min.X || v.X > max.X || v.Z < min.Y || v.Z > max.Y || v.Y < MinHeight || v.Y > MaxHeight)
                throw Fail(at, string.Create(CultureInfo.InvariantCulture,
                    $"expected a point within the level (x from {min.X} to {max.X}, y from {MinHeight} to {MaxHeight}, z from {min.Y} to {max.Y}), found [{v.X}, {v.Y}, {v.Z}]"));
            return v;
        }

        /// <summary>
        /// Checks only for three finite numbers; the limits are set by Vector for points and by
        /// PositiveVector for sizes.
        /// </summary>
        private Vector3 Numbers(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
                throw Fail(at, $"expected [x, y, z] (three numbers), found {Describe(e)}");
            var v = new float[3];
            var i = 0;
            // The index on the left is evaluated before i++ on the right, so the value and its
            // path use the same number. Moving the increment to the left side would break that.
            foreach (var c in e.EnumerateArray())
                v[i] = Float(c, $"{at}[{i++}]");
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Sizes are lengths and not places, so the level's extent plays no part here.
        /// </summary>
        private Vector3 PositiveVector(JsonElement e, string at)
        {
            var v = Numbers(e, at);
            if (v.X <= 0f || v.Y <= 0f || v.Z <= 0f || v.X > MaxSize || v.Y > MaxSize || v.Z > MaxSize)
                throw Fail(at, string.Create(CultureInfo.InvariantCulture, $"expected three sizes greater than 0 and at most {MaxSize}, found [{v.X}, {v.Y}, {v.Z}]"));
            return v;
        }

        /// <summary>
        /// The second number is world z, kept in Y. It is checked against the fixed coordinate
        /// limit, as the extent is not known yet when areas are read.
        /// </summary>
        private Vector2 Vector2Of(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                throw Fail(at, $"expected [x, z] (two numbers), found {Describe(e)}");
            return new Vector2(Between(e[0], at + "[0]", -MaxCoordinate, MaxCoordinate), Between(e[1], at + "[1]", -MaxCoordinate, MaxCoordinate));
        }

        private float Float(JsonElement e, string at)
        {
            // The kind is tested first because TryGetSingle throws on anything but a number. A
            // number too large for a float, such as 1e999, can come back as infinity, hence the
            // last test.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Fail(at, $"expected a number, found {Describe(e)}");
            return f;
        }

        private float Positive(JsonElement e, string at, float max)
        {
            var f = Float(e, at);
            // Zero is refused and max itself is allowed, which Between could not express, as it
            // includes both ends.
            return f > 0f && f <= max ? f : throw Fail(at, string.Create(CultureInfo.InvariantCulture, $"expected a number greater than 0 and at most {max}, found {f}"));
        }

        private int Int(JsonElement e, string at, int min, int max)
        {
            // Fractions such as 2.5 and numbers beyond the int range both fail here, before the
            // range is compared.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i))
                throw Fail(at, $"expected a whole number, found {Describe(e)}");
            if (i < min || i > max)
                throw Fail(at, $"expected a whole number from {min} to {max}, found {i}");
            return i;
        }

        /// <summary>
        /// Only the JSON words count; the text "true" and the number 1 are refused.
        /// </summary>
        private bool Bool(JsonElement e, string at) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(at, $"expected true or false, found {Describe(e)}"),
        };

        private string String(JsonElement e, string at)
        {
            // Blank text is refused along with empty text. The value is returned as written, so
            // spaces around a name are part of it.
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
                throw Fail(at, $"expected a non-empty text, found {Describe(e)}");
            return e.GetString()!;
        }

        /// <summary>
        /// The one optional reader that treats null like a missing field. An empty text is still an
        /// error and does not count as absent.
        /// </summary>
        private string? OptionalString(JsonElement parent, string name, string at) =>
            parent.TryGetProperty(name, out var e) && e.ValueKind != JsonValueKind.Null ? String(e, at) : null;

        /// <summary>
        /// Inside Reader the methods Enum and Array hide the types of the same name, so the types
        /// are written with System in front. Case matters, and the message lists the names that
        /// would be accepted.
        /// </summary>
        private T Enum<T>(JsonElement e, string at) where T : struct, System.Enum
        {
            // Only a member's exact name: the parser would also take " City1 ", numbers and "City1,Desert" (read as Desert).
            if (e.ValueKind == JsonValueKind.String && System.Array.IndexOf(System.Enum.GetNames<T>(), e.GetString()) >= 0)
                return System.Enum.Parse<T>(e.GetString()!);
            throw Fail(at, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(e)}");
        }

        /// <summary>
        /// Only asks whether the field is there. A null passes and is then refused by the reader
        /// that gets it, with a message about the expected type.
        /// </summary>
        private JsonElement Required(JsonElement parent, string name, string at) =>
            parent.TryGetProperty(name, out var e) ? e : throw Fail(at, "is missing");

        /// <summary>
        /// Has to come before Known and the field lookups, which throw an InvalidOperationException
        /// on something that is not an object and would hide the field's name.
        /// </summary>
        private void Expect(JsonElement e, JsonValueKind kind, string at, string what)
        {
            if (e.ValueKind != kind)
                throw Fail(at, $"expected {what}, found {Describe(e)}");
        }

        /// <summary>
        /// Compares names exactly, including case. It goes through the fields in file order, so the
        /// first wrong one is reported.
        /// </summary>
        private void Known(JsonElement e, string at, params string[] names)
        {
            // The reader would quietly take the later of two equal keys, so "sections": [] could hide the real ones.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                // Fields at the root are reported by name alone, such as "reward", and nested ones
                // with the path of their object in front.
                if (!seen.Add(p.Name))
                    throw Fail(at == "(root)" ? p.Name : $"{at}.{p.Name}", "is given twice; each field may appear once");
                if (System.Array.IndexOf(names, p.Name) < 0)
                    throw Fail(at == "(root)" ? p.Name : $"{at}.{p.Name}", $"is not a field of the level format (expected one of {string.Join(", ", names)})");
            }
        }

        /// <summary>
        /// Shows simple values as they are, texts in quotes so that 5 and "5" can be told apart.
        /// Arrays and objects are only named, which keeps a large one out of the message.
        /// </summary>
        private static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"\"{e.GetString()}\"",
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "an array",
            JsonValueKind.Object => "an object",
            _ => e.ValueKind.ToString(),
        };

        /// <summary>
        /// Returns the exception and leaves the throw to the caller. That lets it stand in
        /// expressions after ?? or in a switch arm, and shows the compiler that the code does not
        /// go on from there.
        /// </summary>
        private LevelFormatException Fail(string field, string problem) => new(file, field, problem);
    }
}
