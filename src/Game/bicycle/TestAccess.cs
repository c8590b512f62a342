using System.Runtime.CompilerServices;

// The bicycle's tests check its pure step functions and hidden state directly.
[assembly: InternalsVisibleTo("SprocketTrails.Game.Tests")]
