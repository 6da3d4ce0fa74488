namespace Velmorra.Flow;

/// <summary>Asks for the game to be stored; written unless <paramref name="writeToDisc"/> is false.</summary>
public delegate void StoreGameStateHandler(bool onlyConflict, bool addJourney, bool writeToDisc = true);
