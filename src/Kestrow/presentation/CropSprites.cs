namespace Kestrow.Presentation;

/// <summary>Sprite names of the crops and farmers.</summary>
public static class CropSprites
{
    public static string Of(int stationId, int cropId) => $"crop_{Math.Clamp(stationId, 0, 8)}_{Math.Clamp(cropId, 0, 1)}";
    public static string Farmer(int farmerId) => $"farmer_{Math.Clamp(farmerId, 0, 17):00}";
}
