namespace VxFrame;

/// <summary>Marks an object that the service registry may hand out.</summary>
public interface IService
{
}
