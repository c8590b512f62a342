using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Content.Rider;

/// <summary>A rider made by <see cref="RiderBuilder"/>: its root, the skeleton's root, its fit to the bicycle and its contact points.</summary>
public sealed record BuiltRider(GameObject Root, Transform Body, RiderFit Fit, RiderContacts Contacts);
