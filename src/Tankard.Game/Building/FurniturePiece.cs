namespace Tankard.Game;

/// <summary>One piece of the catalogue, in template order: its label price, sale price and the rate it adds.</summary>
public sealed record FurniturePiece(string Name, int LabelPrice, int SalePrice, float PeoplePerLevel);
