using Swirlo.Managers;

namespace Swirlo.Data;

/// <summary>A by-id reference to a customer; the resolved record is cached (a miss is retried next time).</summary>
public class CustomerSelector
{
    public string customerId = string.Empty;
    CustomerData? customerData;

    public CustomerSelector() { }

    public CustomerSelector(CustomerData? customer)
    {
        customerData = customer;
        customerId = customer?.id ?? string.Empty;
    }

    public CustomerData? CustomerData
    {
        get
        {
            if (customerData is null)
                customerData = ContentManager.Instance.CustomerLibrary?.FindItemById(customerId);
            return customerData;
        }
    }
}
