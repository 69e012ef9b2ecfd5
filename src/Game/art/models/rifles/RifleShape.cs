using Engine.Mathematics;

namespace Korv;

/// What a rifle model is built from: lengths in metres along its forward (+Z) axis, the stock and magazine kinds,
/// the handguard's profile and three colours (metal, furniture, accent).
public sealed record RifleShape(
    float BarrelLength,
    float BarrelThickness,
    float HandguardLength,
    RifleStock Stock,
    RifleMagazine Magazine,
    bool SquareHandguard,
    Color Metal,
    Color Furniture,
    Color Accent);
