using Cellblock.Engine.Core;

namespace MossikGame.StoreSystem;

/// <summary>How a warden skin looks on him: uniform, trousers, and a hat in a colour or none.</summary>
public sealed record OutfitLook(string key, Color body, Color legs, bool hasHat, Color hat);

/// <summary>How a pet looks: fur, ears and muzzle, and its size.</summary>
public sealed record PetLook(string key, Color fur, Color accent, float scale);
