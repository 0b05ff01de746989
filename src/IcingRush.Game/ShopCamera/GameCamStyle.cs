namespace IcingRush.ShopCamera;

/// <summary>The follow camera's preset views: wide, close and from the side.</summary>
public enum GameCamStyle
{
    Release = 0,
    Zoom = 1,
    Side = 2,
}
