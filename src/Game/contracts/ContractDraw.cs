/*
 * Writes one contract as level JSON text. Write draws the surroundings, picks the first vantage
 * point, then fills one section per fight: FightGroup for the earlier ones and MissionGroup for
 * the last, which also names the target. These helpers put characters into the section's own
 * array, and props, traps, blocks, routes and officers into the shared array fields, which Write
 * attaches to the root at the end. All randomness comes from the one source passed in, so adding,
 * removing or reordering a draw changes the level that an existing contract id produces.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korv;

/// One draw of a level: every choice is taken from the contract's source, in a fixed order.
internal sealed class ContractDraw(Random random, ContractId id, EMissionType mission, int reward)
{
    private const float LaneHalfWidth = 7f;
    /// <summary>
    /// Far enough for a new vantage point, yet with three fights the farthest point used, a
    /// suitcase escape, is at most 20.2 + 80 + 1.5 + 114 = 215.7, inside the walkable strip that
    /// ends at 260.
    /// </summary>
    private const float SectionSpacing = 40f;
    private const double RaisedChance = 0.4;

    /// <summary>
    /// The number and order of these values decide what a draw picks, so a new environment changes
    /// existing contracts.
    /// </summary>
    private static readonly EnvironmentType[] Environments = Enum.GetValues<EnvironmentType>();
    private static readonly string[] SectionNames = ["Yard", "Gate", "Corner", "Crossing", "Plaza", "Kiosk", "Avenue", "Dock", "Terrace"];
    private static readonly NpcKind[] Bystanders = [NpcKind.PeopleSpeaking, NpcKind.PeopleWaiting, NpcKind.PeopleWorker];

    private readonly int _d = id.Difficulty;
    /// <summary>
    /// These arrays are filled while drawing and then become children of the root. A JsonNode can
    /// have only one parent and the arrays are not emptied, so an instance serves for a single call
    /// of Write.
    /// </summary>
    private readonly JsonArray _sections = [];
    private readonly JsonArray _props = [];
    private readonly JsonArray _traps = [];
    private readonly JsonArray _blocks = [];
    private readonly JsonArray _walkable = [];
    private readonly JsonArray _routes = [];
    private readonly JsonArray _officers = [];
    private readonly JsonArray _hints = [];
    private readonly JsonArray _obstacles = [];
    private readonly JsonArray _movers = [];
    /// <summary>
    /// A copy for this draw, because TakeName removes what it hands out and the static list must
    /// stay whole.
    /// </summary>
    private readonly List<string> _sectionNames = [.. SectionNames];
    /// <summary>
    /// Set by MissionGroup to the name of a character it adds; the two must match, since the file
    /// refers to characters by name.
    /// </summary>
    private string? _target;

    public string Write()
    {
        var environment = Environments[random.Next(Environments.Length)];
        // Needs at least one place kind for each environment, otherwise the index below throws.
        var places = PlaceKinds.For(environment).ToArray();
        var place = places[random.Next(places.Length)];
        var placeSeed = random.Next(1, 100_000);
        // The cast to JsonNode, here and below, picks the plain Add over the generic Add<T>, which
        // would otherwise win for a JsonObject or JsonArray.
        _walkable.Add((JsonNode)ContractJson.Area(-LaneHalfWidth, -40f, LaneHalfWidth, 260f, 0f));
        // The start comes first and has no characters; the fights follow in the order they are
        // played.
        _sections.Add((JsonNode)ContractJson.Section("Spawn", new Vector3(0f, 0f, 0f), []));

        // Difficulty 1 gives one fight, 2 and 3 give two, 4 and up three; a hostage mission is
        // then held to two.
        var fights = mission switch
        {
            // The VIP's car drives from the start, so his guard stands at the first vantage point, as the
            // campaign has it.
            EMissionType.WithVIP => 1,
            _ => _d switch { 1 => 1, 2 or 3 => 2, _ => 3 },
        };
        if (mission == EMissionType.WithHostage)
            fights = Math.Min(fights, 2);
        var first = FirstVantage(environment);
        var at = first;
        for (var s = 0; s < fights; s++)
        {
            // The later vantage points are on the ground, 40 apart: with the first at z 18 they
            // lie at 58 and 98. Only the first can be raised.
            if (s > 0)
                at = new Vector3(random.Next(2) == 0 ? -1f : 1f, 0f, first.Z + SectionSpacing * s);
            var npcs = new JsonArray();
            // The group is drawn before TakeName draws the section's name; swapping them would
            // change both.
            if (s < fights - 1)
                FightGroup(npcs, at.Z, s);
            else
                MissionGroup(npcs, at.Z);
            _sections.Add((JsonNode)ContractJson.Section(TakeName(), at, npcs));
        }
        // The hurdle lies at z 10, between the start and a vantage point on the street. A raised
        // start has its stairs or ladder there instead, and the check on Y then skips the draw as
        // well.
        if (first.Y == 0f && random.NextDouble() < 0.3)
            _obstacles.Add((JsonNode)new JsonObject { ["position"] = ContractJson.V(0.5f, 0.3f, 10f), ["size"] = ContractJson.V(4f, 0.6f, 0.6f), ["hurdle"] = "SmallJump" });
        if (random.NextDouble() < 0.25)
            _movers.Add((JsonNode)new JsonObject { ["kind"] = "Helicopter", ["position"] = ContractJson.V(18f, 26f, 130f), ["yaw"] = 250, ["amplitude"] = 1.2, ["frequency"] = 0.35 });

        // Blocks belong to the place node and not to the root, and the key is written only when a
        // raised vantage point added some.
        var placeNode = new JsonObject { ["kind"] = place.ToString(), ["seed"] = placeSeed };
        if (_blocks.Count > 0)
            placeNode["blocks"] = _blocks;
        var root = new JsonObject
        {
            ["name"] = id.Name,
            ["environment"] = environment.ToString(),
            ["missionType"] = mission.ToString(),
            ["place"] = placeNode,
            ["reward"] = reward,
            // As hard on any save: the settings' first-level mercy follows the player's level number otherwise.
            ["enemyDamage"] = new LevelsData().DefaultEnemyDamage,
        };
        if (_target is not null)
            root["target"] = _target;
        Add(root, "officers", _officers);
        Add(root, "hints", _hints);
        root["sections"] = _sections;
        Add(root, "props", _props);
        Add(root, "traps", _traps);
        Add(root, "obstacles", _obstacles);
        Add(root, "routes", _routes);
        Add(root, "movers", _movers);
        root["walkable"] = _walkable;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Leaves the key out when there is nothing to list. Sections and walkable skip this check
    /// because both have had an entry since the start of Write.
    /// </summary>
    private static void Add(JsonObject root, string name, JsonArray items)
    {
        if (items.Count > 0)
            root[name] = items;
    }

    // On the street, or up a container's stairs in a city and a wall's ladder in the desert.
    private Vector3 FirstVantage(EnvironmentType environment)
    {
        // Six in ten contracts start on the street, at x -2 or 2.
        if (random.NextDouble() >= RaisedChance)
            return new Vector3(random.Next(2) == 0 ? -2f : 2f, 0f, 18f);
        if (environment == EnvironmentType.Desert)
        {
            // The wall covers x -7 to -1 and z 14 to 20, the walkable area repeats that rectangle
            // at the wall's height of 3.2, and the vantage point is its middle. The ladder stands
            // at the near face, z 14. Change one and the others must follow.
            _blocks.Add((JsonNode)ContractJson.Block("Wall", ContractJson.V(-4f, 0f, 17f), ContractJson.V(6f, 3.2f, 6f), "#D8BE94"));
            _blocks.Add((JsonNode)ContractJson.Block("Ladder", ContractJson.V(-4f, 0f, 14f), ContractJson.V(0.6f, 3.2f, 0.9f), null));
            _walkable.Add((JsonNode)ContractJson.Area(-7f, 14f, -1f, 20f, 3.2f));
            return new Vector3(-4f, 3.2f, 17f);
        }
        // The same agreement with a container: the stairs are 6.4 long round z 14, so they end at
        // 17.2 where the container and its walkable top begin, and the 2.6 height is shared by all
        // of them.
        _blocks.Add((JsonNode)ContractJson.Block("Container", ContractJson.V(-3.5f, 0f, 20.2f), ContractJson.V(6f, 2.6f, 6.06f), "#2F6EA5"));
        _blocks.Add((JsonNode)ContractJson.Block("Stairs", ContractJson.V(-3.5f, 0f, 14f), ContractJson.V(2f, 2.6f, 6.4f), null));
        _walkable.Add((JsonNode)ContractJson.Area(-6.5f, 17.2f, -0.5f, 23.2f, 2.6f));
        return new Vector3(-3.5f, 2.6f, 20.2f);
    }

    // A group to clear before the sniper moves on; the harder contracts bring melee, patrols and marksmen.
    private void FightGroup(JsonArray npcs, float sectionZ, int index)
    {
        // The number goes into every name, so two fight groups in one level do not share a
        // character name.
        var n = index + 1;
        var z = sectionZ + Range(-1.5f, 1.5f);
        // One shift for the group on the street, so people move together with their barrel and
        // keep their distances to it.
        var dx = Range(-0.4f, 0.4f);
        // Opens the cases from the top: difficulty 1 draws from the first two, 2 adds the patrol
        // with the knifeman, 3 and up the marksman.
        var kinds = _d switch { 1 => 2, 2 => 3, _ => 4 };
        switch (random.Next(kinds))
        {
            case 0:
                npcs.Add((JsonNode)Enemy($"Heavy {n}", dx + 3f, z + 46f, 185f, Armor(0.5)));
                npcs.Add((JsonNode)Enemy($"Crew {n}a", dx + 0.9f, z + 53f, 175f, Armor(0.2)));
                npcs.Add((JsonNode)Enemy($"Crew {n}b", dx + 4f, z + 54.8f, 185f, Armor(0.2)));
                // The barrel's radius of 5.5 covers both crew members, each less than 2 away, but
                // not the heavy, who stands 8 nearer to the player.
                _traps.Add((JsonNode)Barrel($"Crew {n} Barrel", dx + 2.5f, z + 54f));
                break;
            case 1:
                npcs.Add((JsonNode)Enemy($"Gunman {n}", dx - 4.1f, z + 45f, 175f, Armor(0.2)));
                npcs.Add((JsonNode)Enemy($"Loader {n}", dx - 1f, z + 46.8f, 185f, Armor(0.2)));
                if (_d >= 3)
                    npcs.Add((JsonNode)Enemy($"Guard {n}", dx - 2.3f, z + 48f, 195f, Armor(0.3)));
                _traps.Add((JsonNode)Barrel($"Gunman {n} Barrel", dx - 2.5f, z + 46f));
                break;
            case 2:
                var patrol = Enemy($"Patrol {n}", dx + 4f, z + 45f, 190f, Armor(0.4));
                patrol["state"] = "Patrol";
                // Walks between z + 51 and z + 41, so he passes his own starting depth of z + 45
                // on the way.
                patrol["patrol"] = new JsonArray(ContractJson.V(dx - 3f, 0f, z + 51f), ContractJson.V(dx - 1f, 0f, z + 41f));
                npcs.Add((JsonNode)patrol);
                var knifeman = Enemy($"Knifeman {n}", dx - 1f, z + 55f, 180f, Armor(0.3));
                knifeman["attack"] = "Melee";
                knifeman["weapon"] = random.Next(2) == 0 ? "Machete" : "Bat";
                npcs.Add((JsonNode)knifeman);
                break;
            default:
                // Used for the marksman's feet and for the block under him, so he stands on its
                // top. The second spawn point is 0.8 higher and has a block of its own: 4.0 here
                // gives 4.8 there. Both ignore dx, and so must their blocks.
                var height = MathF.Round(Range(3.6f, 4.6f), 1);
                npcs.Add((JsonNode)Marksman($"Marksman {n}", ContractJson.V(7.5f, height, z + 48f), 200f, [ContractJson.V(7.5f, height, z + 48f), ContractJson.V(-6.5f, height + 0.8f, z + 56f)], null));
                npcs.Add((JsonNode)Enemy($"Spotter {n}", dx + 3f, z + 42f, 185f, Armor(0.4)));
                _props.Add((JsonNode)ContractJson.Prop("Block", ContractJson.V(7.5f, 0f, z + 48f), ContractJson.V(3f, height, 3f), "#4A5468"));
                _props.Add((JsonNode)ContractJson.Prop("Block", ContractJson.V(-6.5f, 0f, z + 56f), ContractJson.V(3f, height + 0.8f, 3f), "#6B7B8C"));
                break;
        }
    }

    // The last vantage point's characters: the mission kind's own, its guards and the bystanders about.
    private void MissionGroup(JsonArray npcs, float sectionZ)
    {
        // The same small shift as in a fight group; the branches below place their people relative
        // to it.
        var z = sectionZ + Range(-1.5f, 1.5f);
        var dx = Range(-0.4f, 0.4f);
        switch (mission)
        {
            case EMissionType.OneTarget:
                _target = "Target";
                npcs.Add((JsonNode)Enemy("Target", dx + 2.5f, z + 50f, 195f, Armor(0.4)));
                if (_d >= 4)
                    npcs.Add((JsonNode)Enemy("Bodyguard", dx - 1.5f, z + 47f, 180f, Armor(0.5)));
                // The count is 1 at difficulty 1, 2 at 2 and 3, and 3 at 4 and 5.
                AddBystanders(npcs, z, 1 + _d / 2, runner: _d >= 3);
                break;
            case EMissionType.MultipleTarget:
                _target = "Boss";
                npcs.Add((JsonNode)Enemy("Boss", dx - 4.1f, z + 43f, 175f, Armor(0.3)));
                npcs.Add((JsonNode)Enemy("Bodyguard", dx - 1f, z + 44.8f, 185f, Armor(0.3)));
                if (_d >= 2)
                    npcs.Add((JsonNode)Enemy("Driver", dx - 2.3f, z + 46f, 195f, Armor(0.3)));
                _traps.Add((JsonNode)Barrel("Boss Barrel", dx - 2.5f, z + 44f));
                AddBystanders(npcs, z, 1 + _d / 2, runner: _d >= 3);
                break;
            case EMissionType.WithHostage:
                _target = "Captor";
                // The captor stands 0.45 behind the hostage and 0.15 to the side, which leaves
                // little of him exposed. Passing "None" directly gives him no armor at any
                // difficulty and takes no draw for it.
                var captor = Enemy("Captor", dx + 1.2f, z + 44f, 185f, "None");
                captor["state"] = "Hostage";
                // The value is the name of the hostage added two steps below, while the state
                // above is a word of its own that happens to be the same.
                captor["hostage"] = "Hostage";
                npcs.Add((JsonNode)captor);
                npcs.Add((JsonNode)Npc("Hostage", "Hostage", dx + 1.05f, z + 43.55f, 185f));
                npcs.Add((JsonNode)Enemy("Guard", dx - 5f, z + 48f, 160f, Armor(0.6)));
                if (_d >= 4)
                    npcs.Add((JsonNode)Enemy("Lookout", dx + 4.5f, z + 52f, 195f, Armor(0.4)));
                break;
            case EMissionType.PlantBomb:
                _target = "Bomber";
                _hints.Add((JsonNode)new JsonObject { ["kind"] = "PlantBomb", ["character"] = "Bomber" });
                var bomber = Npc("Bomber", "EnemyWithBomb", dx - 4f, z + 60f, 60f);
                // He starts at z + 60, walks to a spot just short of the plant point and plants
                // beside the car added below, which reaches from z + 66 to z + 71. The escape
                // point lies farther down the lane.
                bomber["destination"] = ContractJson.V(dx + 0.6f, 0f, z + 65.6f);
                bomber["plantPoint"] = ContractJson.V(dx + 1.2f, 0f, z + 66.4f);
                bomber["escapePoint"] = ContractJson.V(-6f, 0f, z + 94f);
                npcs.Add((JsonNode)bomber);
                npcs.Add((JsonNode)Enemy("Escort", dx + 3f, z + 58f, 200f, Armor(0.5)));
                _props.Add((JsonNode)ContractJson.Prop("Car", ContractJson.V(dx + 2.4f, 0f, z + 68.5f), ContractJson.V(2.1f, 2.2f, 5f), "#E3E3DE"));
                AddBystanders(npcs, z, 1, runner: false);
                break;
            case EMissionType.Suitcase:
                _target = "Buyer";
                _hints.Add((JsonNode)new JsonObject { ["kind"] = "Briefcase", ["character"] = "Buyer" });
                var buyer = Npc("Buyer", "EnemySuitcaseRecipient", dx - 5f, z + 78f, 160f);
                // Buyer and courier come towards the player from z + 78 and z + 82 and meet a
                // little over 1 apart near z + 64. They then leave on opposite sides, so the
                // moment to act is before the escape points at z + 112 and beyond.
                buyer["destination"] = ContractJson.V(dx - 0.6f, 0f, z + 64f);
                buyer["escapePoint"] = ContractJson.V(-5f, 0f, z + 114f);
                npcs.Add((JsonNode)buyer);
                var courier = Npc("Courier", "PeopleSuitcaseSender", dx + 5f, z + 82f, 200f);
                courier["destination"] = ContractJson.V(dx + 0.6f, 0f, z + 64.4f);
                courier["escapePoint"] = ContractJson.V(6f, 0f, z + 112f);
                courier["recipient"] = "Buyer";
                npcs.Add((JsonNode)courier);
                npcs.Add((JsonNode)Enemy("Lookout", dx + 4.5f, z + 54f, 190f, Armor(0.5)));
                break;
            case EMissionType.WithVIP:
                _target = "Marksman";
                // Marksman draws its own times as well, and the two lines below replace them with
                // these plus one second. At difficulty 3 he aims for 4.6 instead of 3.6. Each
                // SniperTimes call takes one draw, so both count in the sequence.
                var (aim, shot) = SniperTimes();
                var marksman = Marksman("Marksman", ContractJson.V(8.5f, 5f, z + 86f), 210f, [ContractJson.V(8.5f, 5f, z + 86f), ContractJson.V(-8.5f, 5f, z + 98f)], "VIP");
                marksman["timeToAim"] = aim + 1f;
                marksman["timeToShot"] = shot + 1f;
                npcs.Add((JsonNode)marksman);
                npcs.Add((JsonNode)Enemy("Guard", dx - 3f, z + 74f, 180f, Armor(0.6)));
                if (_d >= 3)
                    npcs.Add((JsonNode)Enemy("Spotter", dx + 3f, z + 62f, 185f, Armor(0.5)));
                // VIP and driver start at the same point and are tied by name: the driver refers
                // to "VIP", and the VIP to the route written below.
                var vip = Npc("VIP", "President", 3.5f, z + 30f, 0f);
                vip["route"] = "Avenue loop";
                vip["speed"] = 22;
                npcs.Add((JsonNode)vip);
                var driver = Npc("Driver", "PeopleDriver", 3.5f, z + 30f, 0f);
                driver["vip"] = "VIP";
                npcs.Add((JsonNode)driver);
                _routes.Add((JsonNode)new JsonObject
                {
                    // Up the right side, round at z + 120, back down the left and round again at z
                    // + 34, from where the loop closes to the first point.
                    ["name"] = "Avenue loop",
                    ["points"] = new JsonArray(ContractJson.V(3.5f, 0f, z + 42f), ContractJson.V(3.5f, 0f, z + 112f), ContractJson.V(0f, 0f, z + 120f), ContractJson.V(-3.5f, 0f, z + 112f), ContractJson.V(-3.5f, 0f, z + 42f), ContractJson.V(0f, 0f, z + 34f)),
                    ["loop"] = true,
                });
                // Both blocks are 5 high to match the Y of the marksman's two spawn points.
                _props.Add((JsonNode)ContractJson.Prop("Block", ContractJson.V(8.5f, 0f, z + 86f), ContractJson.V(3f, 5f, 3f), "#9C8F80"));
                _props.Add((JsonNode)ContractJson.Prop("Block", ContractJson.V(-8.5f, 0f, z + 98f), ContractJson.V(3f, 5f, 3f), "#9C8F80"));
                break;
            case EMissionType.FireSupport:
                var gunners = _d >= 3 ? 4 : 3;
                string[] names = ["Gunner A", "Gunner B", "Gunner C", "Gunner D"];
                float[][] spots = [[-4f, 68f], [0.5f, 72f], [4.5f, 66f], [-1.5f, 76f]];
                // The last gunner in use: "Gunner C" with three, "Gunner D" with four.
                _target = names[gunners - 1];
                _hints.Add((JsonNode)new JsonObject { ["kind"] = "FireSupport", ["character"] = "Gunner A" });
                for (var g = 0; g < gunners; g++)
                {
                    var gunner = Npc(names[g], "EnemyShootPolice", dx + spots[g][0], z + spots[g][1], 180f);
                    // Links the gunners into a chain by name; the first has no prev and the last
                    // no next.
                    if (g > 0)
                        gunner["prev"] = names[g - 1];
                    if (g < gunners - 1)
                        gunner["next"] = names[g + 1];
                    npcs.Add((JsonNode)gunner);
                }
                string[] officers = ["Officer Reyes", "Officer Park", "Officer Lowe"];
                float[] officerX = [-3.5f, 0.5f, 4f];
                for (var o = 0; o < officers.Length; o++)
                {
                    // Sets the middle officer one step forward. His barrier gets the same offset,
                    // so each officer keeps 1.5 between himself and his cover.
                    var dz = o == 1 ? 1f : 0f;
                    _officers.Add((JsonNode)new JsonObject
                    {
                        ["name"] = officers[o],
                        ["position"] = ContractJson.V(officerX[o], 0f, z + 28f + dz),
                        ["yaw"] = 0,
                        ["defaultAnim"] = o == 1 ? "HideIdle" : "HideKnee",
                    });
                    _props.Add((JsonNode)ContractJson.Prop("Barrier", ContractJson.V(officerX[o], 0f, z + 29.5f + dz), ContractJson.V(2.4f, 1f, 0.5f), null));
                }
                break;
        }
    }

    // Off the line of fire at the lane's sides, with a shopper crossing it in the harder contracts.
    private void AddBystanders(JsonArray npcs, float z, int count, bool runner)
    {
        string[] names = ["Passer-by", "Road Worker", "Vendor"];
        for (var i = 0; i < Math.Min(count, names.Length); i++)
        {
            // Sides alternate, starting on the right, and each bystander faces the lane. At 6.2
            // they stand within the walkable half width of 7.
            var left = i % 2 == 1;
            npcs.Add((JsonNode)Npc(names[i], Bystanders[random.Next(Bystanders.Length)].ToString(), left ? -6.2f : 6.2f, z + 31f + 3f * i, left ? 90f : 270f));
        }
        if (!runner)
            return;
        // Keeps to x -5.5 the whole way, from z + 23 to z + 57, so she passes close by the
        // bystander on the left side.
        var shopper = Npc("Shopper", "PeopleRunner", -5.5f, z + 23f, 0f);
        shopper["destination"] = ContractJson.V(-5.5f, 0f, z + 57f);
        shopper["speed"] = 1.4;
        npcs.Add((JsonNode)shopper);
    }

    /// <summary>
    /// Takes position and spawn points as separate arrays even where the values are equal, because
    /// a JsonArray cannot sit in two places of the tree. Unlike Npc it uses the yaw exactly as
    /// given.
    /// </summary>
    private JsonObject Marksman(string name, JsonArray position, float yaw, JsonArray[] spawnPoints, string? target)
    {
        // Difficulty 1 gives 4.0 to aim and 8.0 to 8.4 to fire, difficulty 5 gives 3.2 and 6.4 to
        // 6.8.
        var (aim, shot) = SniperTimes();
        var npc = new JsonObject { ["name"] = name, ["kind"] = "EnemySniper", ["position"] = position, ["yaw"] = yaw };
        if (target is not null)
            npc["target"] = target;
        npc["spawnPoints"] = new JsonArray([.. spawnPoints]);
        npc["timeToAim"] = aim;
        npc["timeToShot"] = shot;
        return npc;
    }

    // A harder contract's marksman takes aim and fires sooner.
    private (float Aim, float Shot) SniperTimes() => (MathF.Round(4.2f - 0.2f * _d, 1), MathF.Round(8.4f - 0.4f * _d + Range(0f, 0.4f), 1));

    // Harder contracts dress more of their enemies, and the hardest in helmet and vest together.
    private string Armor(double likelihood)
    {
        // Nobody is armored at difficulty 1, and the full likelihood is reached at 5: 0.4 at
        // difficulty 3 becomes 0.2.
        var chance = likelihood * (_d - 1) / 4.0;
        if (random.NextDouble() >= chance)
            return "None";
        // A second draw, made only for those who get armor: half and half up to difficulty 3, a
        // third each from 4.
        return random.Next(_d >= 4 ? 3 : 2) switch { 0 => "Helmet", 1 => "Vest", _ => "HelmetAndVest" };
    }

    /// <summary>
    /// The armor argument is worked out before the call, so its draws come ahead of the yaw draw in
    /// Npc.
    /// </summary>
    private JsonObject Enemy(string name, float x, float z, float yaw, string armor)
    {
        var npc = Npc(name, "Enemy", x, z, yaw);
        if (armor != "None")
            npc["armor"] = armor;
        return npc;
    }

    /// <summary>
    /// Places the character on the ground and turns it up to 5 degrees either way, at the cost of
    /// one draw.
    /// </summary>
    private JsonObject Npc(string name, string kind, float x, float z, float yaw) =>
        new() { ["name"] = name, ["kind"] = kind, ["position"] = ContractJson.V(x, 0f, z), ["yaw"] = MathF.Round(yaw + Range(-5f, 5f)) };

    private JsonObject Barrel(string name, float x, float z) =>
        new() { ["name"] = name, ["kind"] = "ExplosiveBarrel", ["position"] = ContractJson.V(x, 0f, z), ["radius"] = 5.5 };

    private string TakeName()
    {
        // Removing the name keeps section names unique. A level takes at most three of the nine,
        // so the list does not run out.
        var i = random.Next(_sectionNames.Count);
        var name = _sectionNames[i];
        _sectionNames.RemoveAt(i);
        return name;
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
