namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>Told by the city generator after each build and after each teardown of its city.</summary>
public interface ICityListener
{
    void OnCityBuilt(CityGenerator generator);

    void OnCityDestroyed(CityGenerator generator);
}
